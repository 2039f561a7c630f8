using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Reliability.Tests.Terrain;

/// <summary>Outlines that once lost part of their piece, found by the terrain fuzz.</summary>
public sealed class BorderFaultTests : IDisposable
{
    private readonly Engine _engine = new(new EngineOptions { Seed = 5 });

    public void Dispose() => _engine.Dispose();

    public static TheoryData<string, (int X, int Y)[], (int X, int Y)> Shapes => new()
    {
        // The start cell is a one-cell neck: the walk passes it on its way round and must go on.
        { "neck at the start", [(0, 0), (1, 0), (1, 1), (1, 2), (1, 3)], (1, 1) },
        // The start cell's row ends at a hole on its left: the outline is the outer one, not the hole's.
        { "hole left of the start", [.. Block(0, 0, 4, 3).Where(c => c != (1, 1))], (2, 1) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_traced_outline_goes_round_every_cell_of_the_piece(string shape, (int X, int Y)[] cells, (int X, int Y) start)
    {
        var map = Map(cells);
        var outline = BorderWalk.Trace(map[new Int2(start.X, start.Y)], 1f, 0.001f, 100000, new List<GraphNode>(), new List<Vec2>());

        Assert.All(map, n => Assert.True(TerrainGeometry.Inside(outline, n.Point, 0.001f), $"{shape}: {n} lies outside"));
        var (minX, maxX) = (cells.Min(c => c.X) - 0.5f, cells.Max(c => c.X) + 0.5f);
        Assert.Equal(minX, outline.Min(p => p.X));
        Assert.Equal(maxX, outline.Max(p => p.X));
    }

    [Fact]
    public void A_ray_just_above_a_vertex_on_a_slanted_edge_still_counts_that_vertex()
    {
        // The vertex (5, 3) joins an edge rising to the right and one falling to the left; a ray
        // 0.0009 above it, within the tolerance, used to count neither edge.
        Vec2[] outline = [new(0f, 0f), new(10f, 0f), new(10f, 5f), new(5f, 3f), new(0f, 1f)];

        Assert.False(TerrainGeometry.Inside(outline, new Vec2(-1f, 3.0009f), 0.001f));
        Assert.True(TerrainGeometry.Inside(outline, new Vec2(9f, 3.0009f), 0.001f));
        Assert.False(new OutlineIndex(outline, 0.001f, 0.5f).Inside(new Vec2(-3f, 3.0009f)));
    }

    private static (int X, int Y)[] Block(int x0, int y0, int w, int h) =>
        [.. Enumerable.Range(y0, h).SelectMany(y => Enumerable.Range(x0, w).Select(x => (x, y)))];

    private static CellMap Map((int X, int Y)[] cells)
    {
        var map = new CellMap();
        foreach (var (x, y) in cells)
            map.Add(new Int2(x, y), new GraphNode(new Vec2(x, y), new Int2(x, y)));
        foreach (var n in map)
        {
            for (var d = GraphNode.Direction.Up; d <= GraphNode.Direction.Left; d++)
            {
                if (map.TryGetValue(n.Coord + GraphNode.Offset(d), out var m))
                    n.Add(m, d);
            }
        }
        return map;
    }
}
