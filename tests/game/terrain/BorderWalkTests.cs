/*
 * Checks BorderWalk on small hand-built cell maps, with no landscape or flood fill involved. Trace
 * walks round the cells from a start cell, returns the corner points of the outline and adds the
 * border cells it visits to a list passed in, while Next answers a single step in a numbered
 * direction. The maps use a step of 1, so cell (x, y) has its corners half a unit either side of
 * its point and expected outlines can be read off a sketch.
 */
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Tests.Terrain;

public sealed class BorderWalkTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A row holds a name for failure messages, the cells, the start cell, the outline as flat x, y
    /// pairs and the border cells in visiting order. The walk runs counter-clockwise: the 2x2 block
    /// goes down its left side, along the bottom and up the right. A cell passed twice is listed
    /// twice, as (1, 0) is in the L, and a lone cell yields four corners but no border cell.
    /// </summary>
    public static TheoryData<string, (int, int)[], (int, int), float[], (int, int)[]> Shapes => new()
    {
        {
            "2x2 block", CellFixture.Block(0, 0, 2, 2), (0, 1),
            [-0.5f, 1.5f, -0.5f, 0.5f, -0.5f, -0.5f, 0.5f, -0.5f, 1.5f, -0.5f, 1.5f, 0.5f, 1.5f, 1.5f, 0.5f, 1.5f],
            [(0, 1), (0, 0), (1, 0), (1, 1)]
        },
        {
            // The walk stops on re-entering the start cell, so the closing edge cuts its top-right corner.
            "L from its top", [(0, 0), (1, 0), (2, 0), (0, 1), (0, 2)], (0, 2),
            [-0.5f, 2.5f, -0.5f, 1.5f, -0.5f, 0.5f, -0.5f, -0.5f, 0.5f, -0.5f, 1.5f, -0.5f, 2.5f, -0.5f, 2.5f, 0.5f, 1.5f, 0.5f, 0.5f, 0.5f, 0.5f, 1.5f],
            [(0, 2), (0, 1), (0, 0), (1, 0), (2, 0), (1, 0), (0, 1)]
        },
        {
            "arch keeps both inner corners", [(0, 0), (0, 1), (1, 1), (2, 1), (2, 0)], (0, 0),
            [-0.5f, 0.5f, -0.5f, -0.5f, 0.5f, -0.5f, 0.5f, 0.5f, 1.5f, 0.5f, 1.5f, -0.5f, 2.5f, -0.5f, 2.5f, 0.5f, 2.5f, 1.5f, 1.5f, 1.5f, 0.5f, 1.5f, -0.5f, 1.5f],
            [(0, 0), (1, 1), (2, 0), (2, 1), (1, 1), (0, 1)]
        },
        {
            "three cells close by a diagonal step", [(0, 0), (1, 0), (1, 1)], (0, 0),
            [-0.5f, 0.5f, -0.5f, -0.5f, 0.5f, -0.5f, 1.5f, -0.5f, 1.5f, 0.5f, 1.5f, 1.5f, 0.5f, 1.5f, 0.5f, 0.5f],
            [(0, 0), (1, 0), (1, 1)]
        },
        {
            "single cell", [(3, 4)], (3, 4),
            [2.5f, 4.5f, 2.5f, 3.5f, 3.5f, 3.5f, 3.5f, 4.5f],
            []
        },
        {
            "start moves left to the row's first cell", CellFixture.Block(0, 0, 3, 1), (2, 0),
            [-0.5f, 0.5f, -0.5f, -0.5f, 0.5f, -0.5f, 1.5f, -0.5f, 2.5f, -0.5f, 2.5f, 0.5f, 1.5f, 0.5f, 0.5f, 0.5f],
            [(0, 0), (1, 0), (2, 0), (1, 0)]
        },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Traces_outline_and_border_cells(string name, (int, int)[] cells, (int, int) start, float[] outline, (int, int)[] border)
    {
        var map = CellFixture.Build(1f, cells);
        var nodes = new List<GraphNode>();

        // The step must match the one the map was built with; 100000 is the step cap, far beyond
        // what these shapes need.
        var path = BorderWalk.Trace(map[new Int2(start.Item1, start.Item2)], 1f, 0.001f, 100000, nodes, []);

        Assert.True(CellFixture.Points(outline).SequenceEqual(path), $"{name}: {string.Join(" ", path)}");
        // Compared as sequences, so a wrong order or a missing repeat fails as well as a wrong
        // cell.
        Assert.True(border.Select(c => new Int2(c.Item1, c.Item2)).SequenceEqual(nodes.Select(n => n.Coord)), $"{name}: {string.Join(" ", nodes)}");
        Assert.All(nodes, n => Assert.True(n.isBorder));
    }

    [Fact]
    public void Block_keeps_a_vertex_at_every_corner_along_its_edges()
    {
        var map = CellFixture.Build(1f, CellFixture.Block(0, 0, 3, 2));

        var path = BorderWalk.Trace(map[new Int2(0, 0)], 1f, 0.001f, 100000, [], []);

        // Corners on a straight edge are not merged: a 3 x 2 block has a perimeter of 2 * (3 + 2)
        // = 10 unit edges, hence ten points, and being distinct they don't repeat the first at the
        // end.
        Assert.Equal(10, path.Length);
        Assert.Equal(10, path.Distinct().Count());
    }

    [Fact]
    public void Step_cap_ends_the_walk_with_the_corners_gathered_so_far()
    {
        var map = CellFixture.Build(1f, CellFixture.Block(0, 0, 2, 2));
        var nodes = new List<GraphNode>();

        var path = BorderWalk.Trace(map[new Int2(0, 1)], 1f, 0.001f, 1, nodes, []);

        // One step goes from (0, 1) down to (0, 0), so both cells are listed with the left corners
        // met so far, and no exception is thrown.
        Assert.Equal(CellFixture.Points(-0.5f, 1.5f, -0.5f, 0.5f), path);
        Assert.Equal([new Int2(0, 1), new Int2(0, 0)], nodes.Select(n => n.Coord));
    }

    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(3, -1, 0)]
    [InlineData(3, 0, 1)]
    [InlineData(5, -1, 0)]
    [InlineData(5, 0, -1)]
    [InlineData(7, 1, 0)]
    [InlineData(7, 0, -1)]
    public void Diagonal_goes_through_either_side_cell(int dir, int dx, int dy)
    {
        // Only one of the two side cells between the node and its diagonal exists.
        var dxd = dir is 1 or 7 ? 1 : -1;
        // The odd directions are the diagonals: 1 is (1, 1), 3 is (-1, 1), 5 is (-1, -1) and 7 is
        // (1, -1).
        var dyd = dir is 1 or 3 ? 1 : -1;
        var map = CellFixture.Build(1f, (0, 0), (dx, dy), (dxd, dyd));

        Assert.Equal(new Int2(dxd, dyd), BorderWalk.Next(dir, map[new Int2(0, 0)])?.Coord);
    }

    [Fact]
    public void Diagonal_touching_only_at_a_corner_is_absent()
    {
        // Build links side neighbours only, so these two diagonal cells have no link to the middle
        // one; directions 3 and 7 have no cell at all.
        var map = CellFixture.Build(1f, (0, 0), (1, 1), (-1, -1));

        Assert.All(new[] { 1, 3, 5, 7 }, d => Assert.Null(BorderWalk.Next(d, map[new Int2(0, 0)])));
    }
}
