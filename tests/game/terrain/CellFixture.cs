using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Tests.Terrain;

/// <summary>Cell maps built straight from coordinates: cell (x, y) at point (x, y) times the step, side neighbours linked.</summary>
internal static class CellFixture
{
    public static CellMap Build(float step, params (int X, int Y)[] cells)
    {
        var map = new CellMap();
        foreach (var (x, y) in cells)
            map.Add(new Int2(x, y), new GraphNode(new Vec2(x * step, y * step), new Int2(x, y)));
        Link(map);
        return map;
    }

    /// <summary>Every cell of a w x h block with its lower-left cell at (x0, y0), row by row.</summary>
    public static (int X, int Y)[] Block(int x0, int y0, int w, int h)
    {
        var cells = new List<(int, int)>();
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
                cells.Add((x, y));
        }
        return cells.ToArray();
    }

    public static void Link(CellMap map)
    {
        foreach (var n in map)
        {
            for (var d = 0; d < 4; d++)
            {
                if (map.TryGetValue(n.Coord + GraphNode.Offset((GraphNode.Direction)d), out var m))
                    n.Add(m, (GraphNode.Direction)d);
            }
        }
    }

    public static Vec2[] Points(params float[] xy)
    {
        var points = new Vec2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++)
            points[i] = new Vec2(xy[2 * i], xy[2 * i + 1]);
        return points;
    }
}
