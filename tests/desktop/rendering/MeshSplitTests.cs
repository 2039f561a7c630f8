/*
 * Checks how MeshSplit.Build sorts a submesh's triangles into runs of fill cells, single cell
 * quads and leftover triangles, and how MeshChunk.Build then packs the split into vertex chunks.
 * Cells hand-makes the small meshes, while the last test takes a whole landscape from TestTerrain
 * to bound the number of quads drawn.
 */
using Barrage.Desktop.Rendering;
using Barrage.Desktop.Scenes;
using Barrage.Platform;

namespace Barrage.Desktop.Tests.Rendering;

public sealed class MeshSplitTests
{
    // Cells as the terrain builds them: four own vertices, two triangles b, b+2, b+1, b+2, b+3, b+1.
    private static (Vec3[] V, Vec2[] Uv, int[] T) Cells(params (int X, int Y, bool Fill)[] cells)
    {
        var v = new List<Vec3>();
        var uv = new List<Vec2>();
        var t = new List<int>();
        foreach (var (x, y, fill) in cells)
        {
            // The cell's first vertex, read before its four are added; the indices below count
            // from it.
            var b = v.Count;
            // Corners go bottom left, bottom right, top left, top right around a centre at (x, y),
            // so cell 0 spans -0.5 to 0.5.
            v.AddRange([new(x - 0.5f, y - 0.5f, 0f), new(x + 0.5f, y - 0.5f, 0f), new(x - 0.5f, y + 0.5f, 0f), new(x + 0.5f, y + 0.5f, 0f)]);
            uv.AddRange(fill ? CellTiles.Uv(0f, 0f, CellTiles.Turn.AsIs) : CellTiles.Uv(0.875f, 0f, CellTiles.Turn.AsIs));
            t.AddRange([b, b + 2, b + 1, b + 2, b + 3, b + 1]);
        }
        return (v.ToArray(), uv.ToArray(), t.ToArray());
    }

    [Fact]
    public void Side_by_side_fill_cells_of_a_row_become_one_run_and_edges_stay_cells()
    {
        // Row 0: fill at 0..3 in shuffled order, a gap at 4, fill at 5; row 1: an edge cell and a fill cell.
        var (v, uv, t) = Cells((2, 0, true), (0, 0, true), (3, 0, true), (1, 0, true), (5, 0, true), (0, 1, false), (1, 1, true));
        var split = MeshSplit.Build(v, uv, t, findRuns: true);
        // Runs come out by row and then from left to right, whatever order the cells came in:
        // cells 0 to 3 join into -0.5..3.5 with a count of 4, and the gap at 4 starts a new run.
        Assert.Equal(
            [new FillRun(-0.5f, 3.5f, -0.5f, 0.5f, 0f, 4), new FillRun(4.5f, 5.5f, -0.5f, 0.5f, 0f, 1), new FillRun(0.5f, 1.5f, 0.5f, 1.5f, 0f, 1)],
            split.Runs);
        // A quad is named by its first vertex: the edge cell is the sixth given, so 5 * 4 = 20.
        Assert.Equal([20], split.Quads);
        Assert.Empty(split.Triangles);
    }

    [Fact]
    public void Turned_fill_tiles_and_other_triangles_are_drawn_as_they_are()
    {
        var (v, uv, t) = Cells((0, 0, true), (1, 0, true));
        uv[4..8].AsSpan().Clear();
        // The second cell owns vertices 4 to 7; with its tile mirrored it no longer joins a run
        // and stays quad 4.
        CellTiles.Uv(0f, 0f, CellTiles.Turn.MirrorX).CopyTo(uv, 4);
        // A lone triangle lacks the six-index pattern of a cell, so it must come back index for
        // index.
        int[] tris = [.. t, 0, 1, 2];
        var split = MeshSplit.Build(v, uv, tris, findRuns: true);
        Assert.Single(split.Runs);
        Assert.Equal([4], split.Quads);
        Assert.Equal([0, 1, 2], split.Triangles);

        // With run finding off, even the plain fill cell stays a quad.
        var noRuns = MeshSplit.Build(v, uv, t, findRuns: false);
        Assert.Empty(noRuns.Runs);
        Assert.Equal([0, 4], noRuns.Quads);
    }

    [Fact]
    public void Chunks_hold_at_most_65536_vertices_with_texture_rows_top_down_and_tiles_inset()
    {
        // 16385 cells of four vertices make 65540, one cell more than a chunk holds, so the second
        // chunk gets 4.
        var cells = Enumerable.Range(0, 16385).Select(i => (i, 0, false)).ToArray();
        var (v, uv, t) = Cells(cells);
        var split = MeshSplit.Build(v, uv, t, findRuns: true);
        var chunks = MeshChunk.Build(split, v, uv, Vec2.One, Vec2.Zero, insetTexels: 0.5f, texturePixels: 512);
        Assert.Equal([65536, 4], chunks.Select(c => c.VertexCount));
        Assert.All(chunks[0].Indices, i => Assert.InRange((int)i, 0, 65535));

        // Bottom-left corner of tile (0.875, 0): u pulled right, v (top-down) pulled up from the image's bottom row.
        var inset = 0.5f / 512f;
        Assert.Equal(0.875f + inset, chunks[0].TexCoords[0], 6);
        Assert.Equal(1f - inset, chunks[0].TexCoords[1], 6);
        Assert.Equal([0, 2, 1, 2, 3, 1], chunks[0].Indices.Take(6).Select(i => (int)i));
    }

    [Fact]
    public void A_landscape_of_sixteen_thousand_cells_draws_as_few_runs()
    {
        var mesh = TestTerrain.Build(200, 100, 0.5f);
        // Each cell owns four vertices, so a quarter of the vertex count is the number of cells.
        Assert.InRange(mesh.VertexCount / 4, 15_500, 16_500);
        var pieces = 0;
        for (var s = 0; s < 3; s++)
        {
            var split = MeshSplit.Build(mesh.VertexSpan, mesh.UVSpan, mesh.TriangleSpan(s), findRuns: true);
            pieces += split.Runs.Count + split.Quads.Count;
        }
        Assert.True(pieces < 2_000, $"{pieces} quads drawn for 16,000 cells");
    }
}
