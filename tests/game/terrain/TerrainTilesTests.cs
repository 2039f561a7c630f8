/*
 * Checks how a cell is drawn: which tile it takes and how that tile is turned, which of three
 * triangle bands it falls in, and how the mesh lays out its vertices and triangles. Tile cases are
 * written as small text maps that Neighbourhood turns into linked cells. The tests set a cell's
 * seed or distance by hand after the build, so the results depend only on the values in the
 * tables.
 */
using Barrage.Game.Terrain;
using Barrage.Platform;
using static Barrage.Game.Terrain.TerrainTiles.Orientation;

namespace Barrage.Game.Tests.Terrain;

public sealed class TerrainTilesTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    // The 3 x 3 neighbourhood of the cell in the middle, top row first; '#' is a cell.
    public static TheoryData<string, float, float, float, TerrainTiles.Orientation> Tiles => new()
    {
        { "...|.#.|...", 0.6f, 0f, 0.375f, AsIs },
        { "...|.#.|...", 0.4f, 0.125f, 0.375f, AsIs },
        { "...|.#.|...", 0.3f, 0.125f, 0.375f, AsIs },
        { "...|.#.|...", 0.2f, 0.25f, 0.375f, AsIs },
        { "...|.#.|.#.", 0.8f, 0f, 0.25f, AsIs },
        { ".#.|.#.|...", 0.6f, 0.125f, 0.25f, MirroredTopBottom },
        { "...|##.|...", 0.1f, 0.625f, 0.25f, AsIs },
        { "...|.##|...", 0.1f, 0.625f, 0.25f, MirroredLeftRight },
        { ".#.|.#.|.#.", 2f, 0f, 0.625f, AsIs },
        { "...|###|...", 2f, 0.125f, 0.625f, AsIs },
        { "...|##.|##.", 0.5f, 0f, 0.125f, AsIs },
        { "...|##.|.#.", 0.35f, 0.125f, 0.125f, AsIs },
        { "...|.##|.##", 0.35f, 0.25f, 0.125f, MirroredLeftRight },
        { "##.|##.|...", 0.1f, 0.375f, 0.125f, MirroredTopBottom },
        { ".##|.##|...", 0.1f, 0.375f, 0.125f, HalfTurn },
        { "...|###|.#.", 2f, 0.875f, 0.25f, AsIs },
        { "...|###|##.", 2f, 0.875f, 0.125f, MirroredLeftRight },
        { "...|###|.##", 2f, 0.875f, 0.125f, AsIs },
        { "...|###|###", 2f, 0.875f, 0f, AsIs },
        { "...|###|###", 1.2f, 0.875f, 0.375f, AsIs },
        { "...|###|###", 0.9f, 0.875f, 0.5f, AsIs },
        { "...|###|###", 0.5f, 0.875f, 0.625f, AsIs },
        { "...|###|###", 0.4f, 0.875f, 0.75f, AsIs },
        { "###|###|...", 2f, 0.875f, 0f, MirroredTopBottom },
        { "##.|###|...", 2f, 0.875f, 0.125f, HalfTurn },
        { "##.|##.|##.", 2f, 0f, 0.5f, AsIs },
        { "##.|##.|.#.", 2f, 0.125f, 0.5f, MirroredTopBottom },
        { ".##|.##|.##", 2f, 0f, 0.5f, MirroredLeftRight },
        { ".#.|.##|.##", 2f, 0.125f, 0.5f, MirroredLeftRight },
        { ".##|.##|.#.", 2f, 0.125f, 0.5f, HalfTurn },
        { "###|###|###", 0.05f, 0.125f, 0f, AsIs },
        { "###|###|###", 0.1f, 0f, 0f, AsIs },
        { "##.|###|###", 2f, 0f, 0.75f, AsIs },
        { ".##|###|###", 2f, 0f, 0.75f, MirroredLeftRight },
        { "###|###|##.", 2f, 0f, 0.75f, MirroredTopBottom },
        { "###|###|.##", 2f, 0f, 0.75f, HalfTurn },
        { ".#.|###|###", 2f, 0.125f, 0.75f, AsIs },
        { "###|###|.#.", 2f, 0.125f, 0.75f, MirroredTopBottom },
        { "##.|###|##.", 2f, 0.625f, 0.75f, AsIs },
        { ".##|###|.##", 2f, 0.625f, 0.75f, MirroredLeftRight },
        { "##.|###|.##", 2f, 0.5f, 0.75f, AsIs },
        { ".##|###|##.", 2f, 0.5f, 0.75f, MirroredLeftRight },
        { ".#.|###|##.", 2f, 0.25f, 0.75f, AsIs },
        { ".#.|###|.##", 2f, 0.25f, 0.75f, MirroredLeftRight },
        { "##.|###|.#.", 2f, 0.25f, 0.75f, MirroredTopBottom },
        { ".##|###|.#.", 2f, 0.25f, 0.75f, HalfTurn },
        { ".#.|###|.#.", 2f, 0.375f, 0.75f, AsIs },
    };

    /// <summary>
    /// The neighbours pick the group of tiles and the seed picks one within it: a lone cell gets u
    /// = 0 for 0.6, 0.125 for 0.4 and 0.25 for 0.2. Mirrored shapes share a tile and differ only in
    /// orientation, as the rows with a single neighbour to the left or right show.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tiles))]
    public void Tile_follows_the_neighbourhood(string around, float seed, float tu, float tv, TerrainTiles.Orientation orientation)
    {
        var node = Neighbourhood(around);
        // This must come after the build, as the row's own seed has to be the one Choose reads.
        node.seed = seed;

        Assert.Equal((tu, tv, orientation), TerrainTiles.Choose(node));
    }

    /// <summary>
    /// Each pair says which corner of the tile, 0 or 1 along u and v, lands on the cell's bottom
    /// left, bottom right, top left and top right, in that order. The mesh lists a cell's vertices
    /// in the same order, so a change to one needs the other changed too.
    /// </summary>
    [Theory]
    [InlineData(AsIs, 0, 0, 1, 0, 0, 1, 1, 1)]
    [InlineData(MirroredLeftRight, 1, 0, 0, 0, 1, 1, 0, 1)]
    [InlineData(MirroredTopBottom, 0, 1, 1, 1, 0, 0, 1, 0)]
    [InlineData(HalfTurn, 1, 1, 0, 1, 1, 0, 0, 0)]
    public void Orientation_places_the_tile_corners(TerrainTiles.Orientation o, int blu, int blv, int bru, int brv, int tlu, int tlv, int tru, int trv)
    {
        var uv = new Vec2[4];

        TerrainTiles.Orient(0.25f, 0.5f, o, uv);

        // A tile is 0.125 wide and high, so a half turn puts (0.375, 0.625) on the bottom left
        // corner. These numbers are exact in binary, so the comparison needs no tolerance.
        Vec2 At(int u, int v) => new(0.25f + u * 0.125f, 0.5f + v * 0.125f);
        Assert.Equal([At(blu, blv), At(bru, brv), At(tlu, tlv), At(tru, trv)], uv);
    }

    /// <summary>
    /// On the lowest rows the cell above matters as well as the cell's own distance: in row 1 a
    /// distance of 3 gives band 1 under a cell of distance 2, but band 2 under one of distance 1.
    /// In row 2, with 0 above in both cases, distances 3 and 2 give bands 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0, 1)]
    [InlineData(2, 2, 0, 0)]
    [InlineData(1, 2, 1, 1)]
    [InlineData(1, 3, 2, 1)]
    [InlineData(1, 3, 1, 2)]
    [InlineData(1, 4, 3, 2)]
    [InlineData(0, 0, -1, 1)]
    [InlineData(0, 5, null, 2)]
    public void Band_by_row_and_depth(int row, int distance, int? upDistance, int band)
    {
        // A null distance means that there is no cell above at all, which is a different case from
        // a cell above with distance 0 or -1.
        var cells = upDistance is null ? new[] { (0, row) } : new[] { (0, row), (0, row + 1) };
        var map = CellFixture.Build(1f, cells);
        map[new Int2(0, row)].distance = distance;
        if (upDistance is { } d)
            map[new Int2(0, row + 1)].distance = d;

        Assert.Equal(band, TerrainMeshBuilder.Band(map[new Int2(0, row)]));
    }

    [Fact]
    public void Mesh_lays_out_four_vertices_per_cell_in_map_order()
    {
        // The cells are not given in coordinate order, so the test can tell map order from a
        // sorted one: (4, 4) has to come first. Equal distances of 0 then put all three in band 0.
        var map = CellFixture.Build(0.5f, (4, 4), (3, 4), (3, 5));
        foreach (var n in map)
            n.distance = 0;

        var mesh = new Mesh();
        new TerrainMeshBuilder().Build(map, 0.5f, mesh);

        Assert.Equal(12, mesh.VertexCount);
        // Cell (4, 4) has its centre at 4 * 0.5 = 2 on both axes and reaches 0.25 to each side,
        // hence 1.75 and 2.25. Vertex 4 starts the next cell, (3, 4), centred on (1.5, 2).
        Assert.Equal(new Vec3(1.75f, 1.75f, 0f), mesh.VertexSpan[0]);
        Assert.Equal(new Vec3(2.25f, 2.25f, 0f), mesh.VertexSpan[3]);
        Assert.Equal(new Vec3(1.25f, 1.75f, 0f), mesh.VertexSpan[4]);
        Assert.Equal([0, 2, 1, 2, 3, 1, 4, 6, 5, 6, 7, 5, 8, 10, 9, 10, 11, 9], mesh.GetTriangles(0));
        Assert.Empty(mesh.GetTriangles(1));
        Assert.Empty(mesh.GetTriangles(2));
        Assert.All(mesh.Normals, v => Assert.Equal(new Vec3(0f, 1f, 0f), v));
        Assert.Equal(12, mesh.UV.Length);
    }

    /// <summary>
    /// The middle character must be '#', since the cell at (0, 0) is the one returned.
    /// </summary>
    private static GraphNode Neighbourhood(string around)
    {
        var rows = around.Split('|');
        var cells = new List<(int, int)>();
        for (var r = 0; r < 3; r++)
        {
            for (var c = 0; c < 3; c++)
            {
                // Text rows run downwards while y runs upwards, so row 0 becomes y = 1 and column
                // 0 becomes x = -1. In "##.|###|###" the dot leaves out the cell at (1, 1).
                if (rows[r][c] == '#')
                    cells.Add((c - 1, 1 - r));
            }
        }
        return CellFixture.Build(1f, cells.ToArray())[new Int2(0, 0)];
    }
}
