using Barrage.Platform;

namespace Barrage.Game.Content.Levels;

internal static class Polygon
{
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
