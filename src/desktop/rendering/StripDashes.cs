using Barrage.Platform;

namespace Barrage.Desktop.Rendering;

/// <summary>
/// Cuts a polyline into dashes of equal length with equal gaps, measured along the line, the first
/// dash starting at the first point. Width and colour at a cut are blended from its segment's ends.
/// </summary>
internal static class StripDashes
{
    /// <summary>Fills <paramref name="into"/> with one point list per dash (lists are reused between calls).</summary>
    public static void Split(IReadOnlyList<StripPoint> points, float dash, float gap, List<List<StripPoint>> into)
    {
        foreach (var run in into)
            run.Clear();
        var used = 0;
        if (points.Count < 2 || !(dash > 0f) || !(gap >= 0f))
        {
            into.RemoveRange(used, into.Count - used);
            return;
        }
        var inDash = true;
        var left = dash;
        var current = Next(into, ref used);
        current.Add(points[0]);
        for (var i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            var length = Vec3.Distance(a.Position, b.Position);
            var at = 0f;
            while (length - at > left)
            {
                at += left;
                var cut = Blend(a, b, at / length);
                if (inDash)
                {
                    current.Add(cut);
                }
                else
                {
                    current = Next(into, ref used);
                    current.Add(cut);
                }
                inDash = !inDash;
                left = inDash ? dash : gap;
            }
            left -= length - at;
            if (inDash)
                current.Add(b);
        }
        into.RemoveRange(used, into.Count - used);
        // A dash cut off right after its start would only be a seam.
        into.RemoveAll(run => run.Count < 2);
    }

    /// <summary>How wide to draw a line of <paramref name="width"/> world units so it is never thinner than <paramref name="minPixels"/>.</summary>
    public static float AtLeastPixels(float width, float minPixels, float pixelsPerUnit) =>
        pixelsPerUnit > 0f ? MathF.Max(width, minPixels / pixelsPerUnit) : width;

    private static List<StripPoint> Next(List<List<StripPoint>> runs, ref int used)
    {
        if (used == runs.Count)
            runs.Add(new List<StripPoint>());
        return runs[used++];
    }

    private static StripPoint Blend(StripPoint a, StripPoint b, float t) => new(
        Vec3.Lerp(a.Position, b.Position, t),
        Mathf.Lerp(a.Width, b.Width, t),
        Barrage.Platform.Color.Lerp(a.Color, b.Color, t));
}
