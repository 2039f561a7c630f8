using Barrage.Platform;

namespace Barrage.Game.Content.Levels;

internal static class Polygon
{
    /// <summary>
    /// The even-odd inside area of a closed outline, summed over rows <paramref name="rowStep"/> apart:
    /// what a fill of it covers, however the outline turns or crosses itself.
    /// </summary>
    public static float EvenOddArea(IReadOnlyList<Vec2> outline, float rowStep)
    {
        var low = float.PositiveInfinity;
        var high = float.NegativeInfinity;
        foreach (var p in outline)
        {
            low = MathF.Min(low, p.Y);
            high = MathF.Max(high, p.Y);
        }
        var crossings = new List<float>();
        var area = 0f;
        for (var y = low + rowStep * 0.5f; y < high; y += rowStep)
        {
            crossings.Clear();
            for (int i = 0, j = outline.Count - 1; i < outline.Count; j = i++)
            {
                var a = outline[i];
                var b = outline[j];
                if ((a.Y > y) != (b.Y > y))
                    crossings.Add(a.X + (y - a.Y) * (b.X - a.X) / (b.Y - a.Y));
            }
            crossings.Sort();
            for (var k = 0; k + 1 < crossings.Count; k += 2)
                area += (crossings[k + 1] - crossings[k]) * rowStep;
        }
        return area;
    }

    /// <summary>Even-odd inside test of a closed outline.</summary>
    public static bool Contains(IReadOnlyList<Vec2> outline, Vec2 p)
    {
        var inside = false;
        for (int i = 0, j = outline.Count - 1; i < outline.Count; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
