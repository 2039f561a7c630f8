/*
 * Places collision geometry in world space, taken from a physics fixture through its body's
 * transform or built as a turned box. An empty point array marks a circle, and Translated and
 * Bounds branch on that. Shapes are snapshots: a body that moves later does not alter one already
 * made.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Barrage.Platform;

/// <summary>A convex piece in world coordinates: a counter-clockwise polygon or a circle.</summary>
internal readonly struct WorldShape
{
    /// <summary>
    /// The array is kept without copying and must not be empty, or the shape would read as a
    /// circle.
    /// </summary>
    public WorldShape(Vec2[] points)
    {
        Points = points;
        Center = Vec2.Zero;
        Radius = 0f;
    }

    public WorldShape(Vec2 center, float radius)
    {
        Points = [];
        Center = center;
        Radius = radius;
    }

    public Vec2[] Points { get; }
    public Vec2 Center { get; }
    public float Radius { get; }
    public bool IsCircle => Points.Length == 0;

    public static WorldShape Of(Fixture fixture)
    {
        var xf = fixture.Body.GetTransform();
        if (fixture.Shape is CircleShape circle)
            return new WorldShape(nkast.Aether.Physics2D.Common.Transform.Multiply(circle.Position, ref xf).ToVec2(), circle.Radius);
        // The cast throws for a fixture shape that is neither circle nor polygon.
        var vertices = ((PolygonShape)fixture.Shape).Vertices;
        var points = new Vec2[vertices.Count];
        for (var i = 0; i < points.Length; i++)
            points[i] = nkast.Aether.Physics2D.Common.Transform.Multiply(vertices[i], ref xf).ToVec2();
        return new WorldShape(points);
    }

    /// <summary>A rectangle of <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="angle"/> degrees.</summary>
    public static WorldShape Box(Vec2 center, Vec2 size, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle * Mathf.Deg2Rad);
        // Half-extents along the turned axes; Abs keeps the corners counter-clockwise when one
        // size component is negative. Size (4, 2) at 90 degrees gives ax (0, 2) and ay (-1, 0), so
        // the first corner is centre + (1, -2).
        var ax = new Vec2(cos, sin) * (MathF.Abs(size.X) * 0.5f);
        var ay = new Vec2(-sin, cos) * (MathF.Abs(size.Y) * 0.5f);
        return new WorldShape([center - ax - ay, center + ax - ay, center + ax + ay, center - ax + ay]);
    }

    public WorldShape Translated(Vec2 delta)
    {
        if (IsCircle)
            return new WorldShape(Center + delta, Radius);
        var points = new Vec2[Points.Length];
        for (var i = 0; i < points.Length; i++)
            points[i] = Points[i] + delta;
        return new WorldShape(points);
    }

    public (Vec2 Min, Vec2 Max) Bounds
    {
        get
        {
            if (IsCircle)
                return (Center - new Vec2(Radius, Radius), Center + new Vec2(Radius, Radius));
            // Starting from a real point instead of zero keeps the origin out of the box when the
            // shape lies away from it.
            var min = Points[0];
            var max = Points[0];
            foreach (var p in Points)
            {
                min = new Vec2(MathF.Min(min.X, p.X), MathF.Min(min.Y, p.Y));
                max = new Vec2(MathF.Max(max.X, p.X), MathF.Max(max.Y, p.Y));
            }
            return (min, max);
        }
    }
}
