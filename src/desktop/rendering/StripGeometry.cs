using Barrage.Platform;

namespace Barrage.Desktop.Rendering;

/// <summary>
/// Turns a polyline into a ribbon in the x-y plane: two edge points per input point, offset along the
/// mitred normal so segments meet without gaps. Sharp turns are capped so the ribbon never spikes.
/// </summary>
internal static class StripGeometry
{
    private const float MaxMiter = 3f;

    /// <summary>Left and right edge of the ribbon at every point; points that repeat their predecessor are dropped.</summary>
    public static List<(Vec3 Left, Vec3 Right, Barrage.Platform.Color Color)> Build(IReadOnlyList<StripPoint> points)
    {
        var kept = new List<StripPoint>(points.Count);
        foreach (var p in points)
        {
            if (kept.Count == 0 || (p.Position.XY - kept[^1].Position.XY).SqrMagnitude > 1e-12f)
                kept.Add(p);
        }
        var edges = new List<(Vec3, Vec3, Barrage.Platform.Color)>(kept.Count);
        if (kept.Count < 2)
            return edges;
        for (var i = 0; i < kept.Count; i++)
        {
            var prev = i > 0 ? Direction(kept[i - 1].Position, kept[i].Position) : Direction(kept[i].Position, kept[i + 1].Position);
            var next = i < kept.Count - 1 ? Direction(kept[i].Position, kept[i + 1].Position) : prev;
            var n1 = new Vec2(-prev.Y, prev.X);
            var n2 = new Vec2(-next.Y, next.X);
            var miter = n1 + n2;
            var len = miter.Magnitude;
            Vec2 offset;
            if (len < 1e-6f)
            {
                offset = n1;
            }
            else
            {
                miter /= len;
                var cos = Vec2.Dot(miter, n1);
                offset = miter * MathF.Min(1f / MathF.Max(cos, 1e-3f), MaxMiter);
            }
            var half = kept[i].Width * 0.5f;
            var p = kept[i].Position;
            var o = new Vec3(offset.X * half, offset.Y * half, 0f);
            edges.Add((p + o, p - o, kept[i].Color));
        }
        return edges;
    }

    private static Vec2 Direction(Vec3 a, Vec3 b)
    {
        var d = b.XY - a.XY;
        var m = d.Magnitude;
        return m > 1e-9f ? d / m : new Vec2(1f, 0f);
    }
}
