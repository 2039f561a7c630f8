using System.Numerics;
using Barrage.Platform;

namespace Barrage.Game.Terrain;

public sealed partial class GroundController
{
    private const int CircleHitSamples = 3;
    private const int RectangleHitSamples = 5;
    private const float CrackLifetime = 5f;

    /// <summary>
    /// Circular cut around the world point <paramref name="center"/>: removes every cell with at least
    /// three of its five sample points within <paramref name="radius"/> (local units), or cracks it
    /// when the piece is undamageable; then splits and settles the pieces. The work is bounded by the
    /// piece's cells whatever the radius: a blast far larger than the piece looks at each cell once.
    /// </summary>
    public void Explode(Vec2 center, float radius)
    {
        var q = ToLocal(center);
        var reach = Math.Ceiling((double)radius / step);
        var side = 2.0 * reach + 1.0;
        if (side * side <= Graph.Count)
        {
            var c = ToCeil(q);
            var r = (long)reach;
            for (var x = (long)c.X - r; x <= c.X + r; x++)
            {
                for (var y = (long)c.Y - r; y <= c.Y + r; y++)
                {
                    if (TryCell(x, y, out var n) && RectInCircle(n.Point, q, radius) >= CircleHitSamples)
                        Hit(n);
                }
            }
        }
        else
        {
            HitAll(n => RectInCircle(n.Point, q, radius) >= CircleHitSamples);
        }
        Settle(center);
    }

    // A coordinate beyond the cell range holds no cell.
    private bool TryCell(long x, long y, out GraphNode node)
    {
        node = null!;
        return x is >= int.MinValue and <= int.MaxValue && y is >= int.MinValue and <= int.MaxValue
            && Graph.TryGetValue(new Int2((int)x, (int)y), out node);
    }

    /// <summary>
    /// Hits every cell of the piece that <paramref name="hit"/> picks, in the order a walk over the
    /// cells' rectangle column by column would: the same cut, for blasts larger than the piece.
    /// </summary>
    private void HitAll(Func<GraphNode, bool> hit)
    {
        var picked = new List<GraphNode>();
        foreach (var n in Graph)
        {
            if (hit(n))
                picked.Add(n);
        }
        picked.Sort(static (a, b) => a.Coord.X != b.Coord.X ? a.Coord.X.CompareTo(b.Coord.X) : a.Coord.Y.CompareTo(b.Coord.Y));
        foreach (var n in picked)
            Hit(n);
    }

    /// <summary>
    /// Rectangular cut from the world point <paramref name="explcenter"/>: <paramref name="width"/> along
    /// the world direction <paramref name="velocity"/>, <paramref name="height"/> across it, centred on
    /// that line. Removes (or cracks) the cells whose five sample points all lie inside.
    /// </summary>
    public void LongExplode(Vec2 explcenter, Vec2 velocity, float width, float height)
    {
        var q = ToLocal(explcenter);
        var v = Transform.InverseTransformVector(new Vec3(velocity.X, velocity.Y, 0f));
        var length = v.Magnitude;
        var ox = length > 1e-5f ? new Vec2(v.X / length, v.Y / length) : Vec2.Zero;
        var oy = new Vec2(-ox.Y, ox.X);
        var c2 = q + ox * width / 2f;

        var side = oy * height / 2f;
        var along = ox * width;
        var a = q + side;
        var b = a + along;
        var d = q - side;
        var e = d + along;
        Span<Vec2> corners = [a, b, e, d];
        var min = ToCeil(new Vec2(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(d.X, e.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(d.Y, e.Y))));
        var max = ToCeil(new Vec2(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(d.X, e.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(d.Y, e.Y))));
        // A rectangle without finite corners holds no cell.
        if (!AllFinite(corners))
        {
            Settle(explcenter);
            return;
        }
        // A box larger than the piece is cheaper to answer cell by cell, and bounded however large the cut.
        if (((double)max.X - min.X + 1.0) * ((double)max.Y - min.Y + 1.0) > Graph.Count)
        {
            HitAll(n => RectInRect(n.Point, c2, ox, oy, width, height) >= RectangleHitSamples);
            Settle(explcenter);
            return;
        }
        for (long x = min.X; x <= max.X; x++)
        {
            // A cell can only be hit if its point lies in the rectangle, so each column of the
            // bounding box is walked only where the rectangle crosses it (with a cell to spare).
            var (low, high) = RowsCrossed(corners, (int)x);
            for (long y = Math.Max(min.Y, low); y <= Math.Min(max.Y, high); y++)
            {
                if (TryCell(x, y, out var n) && RectInRect(n.Point, c2, ox, oy, width, height) >= RectangleHitSamples)
                    Hit(n);
            }
        }
        Settle(explcenter);
    }

    /// <summary>How many of the five sample points of the cell at <paramref name="rect"/> lie within the circle.</summary>
    public int RectInCircle(Vec2 rect, Vec2 center, float radius)
    {
        var h = step / 2f;
        var count = 0;
        if (l_eq(distance(rect, center), radius))
            count++;
        if (l_eq(distance(rect + new Vec2(h, h), center), radius))
            count++;
        if (l_eq(distance(rect + new Vec2(h, -h), center), radius))
            count++;
        if (l_eq(distance(rect + new Vec2(-h, -h), center), radius))
            count++;
        if (l_eq(distance(rect + new Vec2(-h, h), center), radius))
            count++;
        return count;
    }

    /// <summary>
    /// How many of the five sample points of the cell at <paramref name="center1"/> lie in the rectangle
    /// centred at <paramref name="center2"/> with unit axes <paramref name="ox"/>, <paramref name="oy"/>
    /// and full sides <paramref name="width"/>, <paramref name="height"/>. Plain comparisons, no tolerance.
    /// </summary>
    public int RectInRect(Vec2 center1, Vec2 center2, Vec2 ox, Vec2 oy, float width, float height)
    {
        var h = step / 2f;
        var halfWidth = width * 0.5f;
        var halfHeight = height * 0.5f;
        var count = 0;
        Span<Vec2> samples = [center1, center1 + new Vec2(h, h), center1 + new Vec2(h, -h), center1 + new Vec2(-h, -h), center1 + new Vec2(-h, h)];
        foreach (var p in samples)
        {
            var rel = p - center2;
            if (MathF.Abs(Vec2.Dot(rel, ox)) <= halfWidth && MathF.Abs(Vec2.Dot(rel, oy)) <= halfHeight)
                count++;
        }
        return count;
    }

    /// <summary>Places a crack decal at a local point, turned by a random whole number of degrees; it fades after 5 s.</summary>
    public void SpawnCrack(Vec2 Point)
    {
        if (CrackDecal == null)
            return;
        var w = Transform.TransformPoint(new Vec3(Point.X, Point.Y, 0f));
        var degrees = Engine.Random.Range(0, 360);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
        var crack = Instantiate(CrackDecal, new Vec3(w.X, w.Y, Transform.Position.Z), rotation, Transform);
        Destroy(crack, CrackLifetime);
    }

    /// <summary>World position of the mean of the outline's points (not the area centroid).</summary>
    public Vec2 GetCenter()
    {
        var m = _getCenter(_pc.GetPath(0));
        var w = Transform.TransformPoint(new Vec3(m.X, m.Y, 0f));
        return new Vec2(w.X, w.Y);
    }

    public Vec2 _getCenter(Vec2[] path)
    {
        var x = 0f;
        var y = 0f;
        foreach (var p in path)
        {
            x += p.X;
            y += p.Y;
        }
        return new Vec2(x / path.Length, y / path.Length);
    }

    // The rows of column x that the convex quadrilateral reaches, widened by a cell each way.
    private (int Low, int High) RowsCrossed(ReadOnlySpan<Vec2> quad, int x)
    {
        var x0 = (x - 0.5f) * step;
        var x1 = (x + 1.5f) * step;
        var lo = float.PositiveInfinity;
        var hi = float.NegativeInfinity;
        for (var i = 0; i < quad.Length; i++)
        {
            var p = quad[i];
            var q = quad[(i + 1) % quad.Length];
            if (p.X >= x0 && p.X <= x1)
            {
                lo = MathF.Min(lo, p.Y);
                hi = MathF.Max(hi, p.Y);
            }
            foreach (var edge in (ReadOnlySpan<float>)[x0, x1])
            {
                if ((p.X - edge) * (q.X - edge) >= 0f)
                    continue;
                var y = p.Y + (q.Y - p.Y) * ((edge - p.X) / (q.X - p.X));
                lo = MathF.Min(lo, y);
                hi = MathF.Max(hi, y);
            }
        }
        if (lo > hi)
            return (1, 0);
        return ((int)MathF.Floor(lo / step) - 1, (int)MathF.Floor(hi / step) + 1);
    }

    private static bool AllFinite(ReadOnlySpan<Vec2> points)
    {
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
                return false;
        }
        return true;
    }

    private Vec2 ToLocal(Vec2 world)
    {
        var local = Transform.InverseTransformPoint(new Vec3(world.X, world.Y, 0f));
        return new Vec2(local.X, local.Y);
    }

    private void Hit(GraphNode n)
    {
        if (_damageability != 0)
        {
            foreach (var m in n.Neighbours)
            {
                if (m is not null)
                    _cutFrontier.Add(m);
            }
            NoteRemoved(n);
            n.Destroy();
            if (Graph.Remove(n.Coord))
            {
                _cutRemovals++;
                _meshBuilder.Cutting(n);
                _tracedBorder.Cut(n);
            }
        }
        else
        {
            SpawnCrack(n.Point);
        }
    }

    // After a cut: split and settle, then trace the outline again (unless it cannot have changed) and
    // patch the mesh; a piece left without cells goes.
    private void Settle(Vec2 center)
    {
        ThrowBlastEffect(center);
        if (Graph.Count > 0)
        {
            var cells = Graph.Count;
            RecountGraph(center);
            if (!_tracedBorder.Holds(Graph) || Graph.Count != cells)
                FindBorder(Graph.First);
            UpdateMesh();
            return;
        }
        if (_mf != null)
        {
            _mf.Mesh?.Clear();
            _mf.Mesh = null;
        }
        Destroy(GameObject);
    }
}
