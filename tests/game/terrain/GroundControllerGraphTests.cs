/*
 * Checks the cell graph that a GroundController builds for a landscape: an outline is flood filled
 * from a seed point in half-unit steps, neighbours are linked, and body, mesh and collider are set
 * up from the result. TerrainScene.Landscape does the building, so a test picks an outline and a
 * seed and reads the finished piece. Cell points are in the piece's own space, while the seed is
 * given in world space.
 */
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Tests.Terrain;

public sealed class GroundControllerGraphTests : IDisposable
{
    private readonly TerrainScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Rectangle_fills_with_one_cell_per_step()
    {
        var piece = _scene.Landscape(TerrainScene.Rectangle(0, 0, 10, 5), new Vec2(0.3f, 0.3f));

        Assert.Equal(200, piece.Graph.Count);
        // Each cell adds one unit of mass.
        Assert.Equal(200f, piece._rb.Mass);
        // The graph keeps insertion order and the fill starts at the seed, so the seed's cell
        // comes first.
        Assert.Equal(new Int2(0, 0), piece.Graph.First.Coord);
        for (var i = 0; i < 20; i++)
        {
            for (var j = 0; j < 10; j++)
            {
                var n = piece.Graph[new Int2(i, j)];
                // Points keep the seed's offset within its cell: cell (3, 2) lies at (1.8, 1.3).
                Assert.Equal(0.3f + 0.5f * i, n.Point.X, 0.0001f);
                Assert.Equal(0.3f + 0.5f * j, n.Point.Y, 0.0001f);
                Assert.InRange(n.seed, 0f, 5f);
            }
        }
        // distance counts cells to the nearest edge. Column 5 is five cells from the left edge, so
        // the top and bottom, at most four away, decide it.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 4, 3, 2, 1, 0 }, Enumerable.Range(0, 10).Select(j => piece.Graph[new Int2(5, j)].distance));
        // Four vertices for each of the 200 cells.
        Assert.Equal(800, piece._mf.Mesh!.VertexCount);
        Assert.Equal(3, piece._mf.Mesh.SubMeshCount);
        Assert.True(piece._pc.Enabled);
        // The piece's collider takes over from the one the outline was drawn with, which must not
        // collide as well.
        Assert.False(piece.GetComponentInParent<LandscapeCreator>()!.GetComponent<PolygonCollider2D>()!.Enabled);
    }

    /// <summary>
    /// A row holds a name, the outline as x, y pairs, the seed and the cell count. The seed gets a
    /// cell without being tested against the outline, so a seed outside still gives 1, and one
    /// beside a 2 x 2 square gives 1 + 16 = 17.
    /// </summary>
    public static TheoryData<string, float[], float, float, int> Fills => new()
    {
        // A probe on an edge, within the tolerance, is inside: a unit square seeded in its corner fills 3 x 3.
        { "probes on the outline count", [0, 0, 1, 0, 1, 1, 0, 1], 0f, 0f, 9 },
        // Two squares that meet only at a corner: the fill is 4-connected and stays in the first.
        { "corner contact stays empty", [0, 0, 2, 0, 2, 2, 4, 2, 4, 4, 2, 4, 2, 2, 0, 2], 0.25f, 0.25f, 16 },
        { "seed outside gets its own cell only", [0, 0, 2, 0, 2, 2, 0, 2], 5.25f, 5.25f, 1 },
        { "no outline", [], 0.25f, 0.25f, 1 },
        { "seed outside next to the outline reaches in", [0, 0, 2, 0, 2, 2, 0, 2], -0.25f, 0.25f, 17 },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Flood_fill(string name, float[] outline, float x, float y, int cells)
    {
        var piece = _scene.Landscape(CellFixture.Points(outline), new Vec2(x, y));

        Assert.True(cells == piece.Graph.Count, $"{name}: {piece.Graph.Count}");
        Assert.Equal(cells, piece._rb.Mass);
    }

    /// <summary>
    /// The seed is near the top of the right arm, so the left arm can be reached only through the
    /// strip below y = 1.5.
    /// </summary>
    [Fact]
    public void Every_pair_of_side_cells_is_linked_both_ways()
    {
        // A concave outline whose fill order differs from the row order.
        var piece = _scene.Landscape(CellFixture.Points(0, 0, 6, 0, 6, 4, 4, 4, 4, 1.5f, 2, 1.5f, 2, 4, 0, 4), new Vec2(5.1f, 3.6f));

        Assert.Equal(0, TerrainInvariants.Check(piece));
    }

    /// <summary>
    /// Coordinates are the position divided by 0.5 and rounded down, not towards zero: -0.1 gives
    /// -1, and 1.0, on a boundary, belongs to the upper cell 2.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 0.2f, -1, 0)]
    [InlineData(1.0f, 0.74f, 2, 1)]
    [InlineData(-0.5f, -0.5f, -1, -1)]
    [InlineData(0.4999f, 0f, 0, 0)]
    public void Cell_of_a_point(float x, float y, int cx, int cy)
    {
        var piece = _scene.Landscape(TerrainScene.Rectangle(0, 0, 1, 1), new Vec2(0.25f, 0.25f));

        Assert.Equal(new Int2(cx, cy), piece.ToCeil(new Vec2(x, y)));
    }

    [Fact]
    public void Placed_and_rotated_landscape_fills_in_its_own_space()
    {
        var creatorAt = new Vec2(10f, -3f);
        var piece = _scene.Landscape(TerrainScene.Rectangle(0, 0, 2, 1), new Vec2(10.25f, -2.75f), at: creatorAt);

        Assert.Equal(8, piece.Graph.Count);
        Assert.Equal(new Vec2(0.25f, 0.25f), piece.Graph.First.Point);
        // GetCenter answers in world space: the middle of the 2 x 1 rectangle, (1, 0.5), moved by
        // the creator's position.
        Assert.Equal(new Vec2(11f, -2.5f), piece.GetCenter());
    }

    [Fact]
    public void Anchored_landscape_has_a_static_body()
    {
        var piece = _scene.Landscape(TerrainScene.Rectangle(0, 0, 2, 1), new Vec2(0.25f, 0.25f), flying: true);

        Assert.True(piece.isFlying);
        Assert.Equal(RigidbodyType2D.Static, piece._rb.BodyType);
        Assert.Equal("Ground", piece.Tag);
    }
}
