/*
 * Describes a collider piece by value: the hash is computed once at construction, answers
 * GetHashCode, and lets Equals reject most differing pieces before it walks the points.
 */
namespace Barrage.Platform;

/// <summary>One convex piece of a collider in its local units: a polygon, or a circle when <see cref="Polygon"/> is null.</summary>
internal readonly struct ShapeSpec : IEquatable<ShapeSpec>
{
    private readonly int _hash;

    /// <summary>
    /// Keeps the caller's array rather than a copy, so its points must not change afterwards: the
    /// stored hash would no longer match them.
    /// </summary>
    private ShapeSpec(Vec2[]? polygon, Vec2 center, float radius)
    {
        Polygon = polygon;
        Center = center;
        Radius = radius;
        var h = new HashCode();
        h.Add(center);
        h.Add(radius);
        if (polygon is not null)
        {
            foreach (var p in polygon)
                h.Add(p);
        }
        _hash = h.ToHashCode();
    }

    public Vec2[]? Polygon { get; }
    public Vec2 Center { get; }
    public float Radius { get; }

    public static ShapeSpec ForPolygon(Vec2[] points) => new(points, Vec2.Zero, 0f);

    public static ShapeSpec ForCircle(Vec2 center, float radius) => new(null, center, radius);

    public bool Equals(ShapeSpec other)
    {
        if (_hash != other._hash || Center != other.Center || Radius != other.Radius)
            return false;
        // A circle never equals a polygon; two circles are equal here because centre and radius
        // already matched.
        if (Polygon is null || other.Polygon is null)
            return Polygon is null && other.Polygon is null;
        // Compares points in order, so the same outline started at another vertex counts as
        // different.
        return Polygon.AsSpan().SequenceEqual(other.Polygon);
    }

    public override bool Equals(object? obj) => obj is ShapeSpec s && Equals(s);

    public override int GetHashCode() => _hash;
}
