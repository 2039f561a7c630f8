using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// The terrain's geometric predicates. Every comparison goes through a tolerance so that points on
/// cell corners and outline edges, which float sums never hit exactly, are decided the same way
/// everywhere.
/// </summary>
internal static class TerrainGeometry
{
    /// <summary>End of the inside test's ray, far right of any landscape.</summary>
    public const float RayEnd = 100000f;

    public static bool Eq(float d1, float d2, float eps) => MathF.Abs(d1 - d2) < eps;

    /// <summary>Twice the signed area of a closed outline: positive when it runs counter-clockwise.</summary>
    public static float TwiceSignedArea(ReadOnlySpan<Vec2> outline)
    {
        var sum = 0f;
        for (var k = 0; k < outline.Length; k++)
        {
            var a = outline[k];
            var b = outline[(k + 1) % outline.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum;
    }

    public static bool Less(float d1, float d2, float eps) => d1 < d2 && MathF.Abs(d1 - d2) >= eps;

    public static bool LEq(float b1, float b2, float eps) => Less(b1, b2, eps) || Eq(b1, b2, eps);

    public static float Distance(Vec2 first, Vec2 second)
    {
        var dx = first.X - second.X;
        var dy = first.Y - second.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>1 when <paramref name="pt"/> lies on the segment (within the tolerance), otherwise -1.</summary>
    public static int PointBelongs(Vec2 e1, Vec2 e2, Vec2 pt, float eps)
    {
        var cross = (e2.X - e1.X) * pt.Y + (e1.Y - e2.Y) * pt.X + (e1.X * e2.Y - e1.Y * e2.X);
        if (MathF.Abs(cross) <= eps
            && LEq(MathF.Min(e1.X, e2.X), pt.X, eps) && LEq(pt.X, MathF.Max(e1.X, e2.X), eps)
            && LEq(MathF.Min(e1.Y, e2.Y), pt.Y, eps) && LEq(pt.Y, MathF.Max(e1.Y, e2.Y), eps))
            return 1;
        return -1;
    }

    /// <summary>Whether two segments meet; parallel ones (collinear overlaps too) never do.</summary>
    public static bool IsCrossed(Vec2 first1, Vec2 first2, Vec2 second1, Vec2 second2, float eps)
    {
        var a1 = first1.Y - first2.Y;
        var b1 = first2.X - first1.X;
        var c1 = first1.X * first2.Y - first1.Y * first2.X;
        var a2 = second1.Y - second2.Y;
        var b2 = second2.X - second1.X;
        var c2 = second1.X * second2.Y - second1.Y * second2.X;
        var det = a1 * b2 - b1 * a2;
        if (MathF.Abs(det) < eps)
            return false;
        var x = -(c1 * b2 - b1 * c2) / det;
        var y = -(a1 * c2 - c1 * a2) / det;
        if (Eq(x, 0f, eps))
            x = 0f;
        if (Eq(y, 0f, eps))
            y = 0f;
        return InBox(first1, first2, x, y, eps) && InBox(second1, second2, x, y, eps);
    }

    /// <summary>
    /// One edge of the inside test: 1 when the point lies on it, 0 when the edge does not count,
    /// 2 when the rightward ray crosses it. Horizontal edges and edges whose lower end is at the
    /// ray's height never count, so a vertex is counted once at the upper end of an edge.
    /// </summary>
    public static int RayEdge(Vec2 e1, Vec2 e2, Vec2 p, float eps)
    {
        if (PointBelongs(e1, e2, p, eps) == 1)
            return 1;
        if (Eq(e1.Y, e2.Y, eps))
            return 0;
        if (Eq(p.Y, MathF.Min(e1.Y, e2.Y), eps))
            return 0;
        // A ray within the tolerance of the upper end passes through that vertex, however the edge
        // slants: the edge above skipped the vertex as its lower end, so this one must count it, or
        // a whole row of points beside the outline reads as inside.
        var top = e1.Y > e2.Y ? e1 : e2;
        if (Eq(p.Y, top.Y, eps))
            return LEq(p.X, top.X, eps) ? 2 : 0;
        return IsCrossed(e1, e2, p, new Vec2(RayEnd, p.Y), eps) ? 2 : 0;
    }

    /// <summary>Point in outline by a ray cast to the right; points on the outline are inside.</summary>
    public static bool Inside(ReadOnlySpan<Vec2> path, Vec2 p, float eps)
    {
        var n = path.Length;
        var count = 0;
        for (var i = 1; i <= n; i++)
        {
            var hit = RayEdge(path[i - 1], path[i % n], p, eps);
            if (hit == 1)
                return true;
            if (hit == 2)
                count++;
        }
        return (count & 1) == 1;
    }

    private static bool InBox(Vec2 a, Vec2 b, float x, float y, float eps) =>
        LEq(MathF.Min(a.X, b.X), x, eps) && LEq(x, MathF.Max(a.X, b.X), eps)
        && LEq(MathF.Min(a.Y, b.Y), y, eps) && LEq(y, MathF.Max(a.Y, b.Y), eps);
}
