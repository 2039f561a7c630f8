/*
 * Cuts and blasts landscapes of half-unit cells and checks what becomes of the parts: which cells
 * each piece holds, whether it stays anchored (isFlying with a static body) or comes loose (a
 * dynamic body), and which way it is pushed. The tests build one piece through the shared scene,
 * act on it and read the results back. Pieces come in creation order, so the old piece is first
 * and the one split off second. The last test calls DeleteLinks directly, without a blast.
 */
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Tests.Terrain;

public sealed class SplitTests : IDisposable
{
    private readonly TerrainScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Small_anchored_piece_falls_and_is_pushed_by_a_blast_that_takes_nothing()
    {
        // Eight by five cells of side 0.5 make the 40, and the blast lies 6 to the right of the
        // piece with a radius of 1, so it reaches none of them.
        var piece = _scene.Landscape(TerrainScene.Rectangle(0, 0, 4, 2.5f), new Vec2(0.25f, 0.25f), flying: true);
        Assert.Equal(40, piece.Graph.Count);

        piece.Explode(new Vec2(10f, 1f), 1f);

        Assert.Equal(40, piece.Graph.Count);
        Assert.False(piece.isFlying);
        Assert.Equal(RigidbodyType2D.Dynamic, piece._rb.BodyType);
        AssertPushedAwayFrom(piece, piece.GetCenter(), new Vec2(10f, 1f));
    }

    // 31 x 10 cells with column 20 cut away: 200 cells left of the cut, 100 right of it.
    [Theory]
    [InlineData(0.25f, 200, 100)]
    [InlineData(15.25f, 100, 200)]
    public void Largest_part_of_an_anchored_piece_is_the_one_that_stays_anchored(float seedX, int kept, int split)
    {
        // Column 20 is centred on 20 * 0.5 + 0.25 = 10.25, the x of the laser. The old piece keeps
        // the side that holds the seed: columns 0 to 19 for a seed at 0.25, columns 21 to 30 for
        // one at 15.25.
        var piece = _scene.Landscape(TerrainScene.Rectangle(0, 0, 15.5f, 5), new Vec2(seedX, 0.25f), flying: true);
        var blast = new Vec2(10.25f, -1f);
        var oldCenter = piece.GetCenter();

        piece.LongExplode(blast, new Vec2(0f, 1f), 8f, 0.6f);

        var pieces = _scene.Pieces();
        Assert.Equal(2, pieces.Length);
        var fresh = pieces[1];
        Assert.Equal(kept, piece.Graph.Count);
        Assert.Equal(split, fresh.Graph.Count);
        Assert.Same(piece.Transform.Parent, fresh.Transform.Parent);
        Assert.Equal(kept > split, piece.isFlying);
        Assert.Equal(kept > split ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic, piece._rb.BodyType);
        Assert.Equal(split > kept, fresh.isFlying);
        Assert.Equal(split > kept ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic, fresh._rb.BodyType);
        // The old piece is pushed before its outline is traced again, so from its old centre.
        if (kept > split)
            AssertPushedAwayFrom(fresh, fresh.GetCenter(), blast);
        else
            AssertPushedAwayFrom(piece, oldCenter, blast);
        Assert.Contains(_scene.Engine.Log.Lines, l => l.Text.StartsWith("Graph copied: ", StringComparison.Ordinal));
        Assert.All(pieces, p => TerrainInvariants.Check(p));
    }

    [Fact]
    public void Large_new_part_of_a_loose_piece_is_anchored_and_the_small_rest_pushed()
    {
        // 19 x 10 cells seeded in the last column, column 12 cut: the old piece keeps 60, the new one has 120.
        var piece = _scene.Landscape(TerrainScene.Rectangle(0, 0, 9.5f, 5), new Vec2(9.25f, 0.25f));
        var blast = new Vec2(6.25f, -1f);
        var oldCenter = piece.GetCenter();

        piece.LongExplode(blast, new Vec2(0f, 1f), 8f, 0.6f);

        var fresh = _scene.Pieces()[1];
        Assert.Equal(60, piece.Graph.Count);
        Assert.Equal(120, fresh.Graph.Count);
        Assert.True(fresh.isFlying);
        Assert.Equal(RigidbodyType2D.Static, fresh._rb.BodyType);
        // The part that becomes anchored must take none of the push that the small rest gets.
        Assert.Equal(Vec2.Zero, fresh._rb.Velocity);
        Assert.False(piece.isFlying);
        AssertPushedAwayFrom(piece, oldCenter, blast);
    }

    [Fact]
    public void Parts_below_the_anchoring_size_all_come_loose()
    {
        // 9 x 4 cells anchored, column 4 cut: 16 + 16 cells, neither large enough to stay.
        var piece = _scene.Landscape(TerrainScene.Rectangle(0, 0, 4.5f, 2), new Vec2(0.25f, 0.25f), flying: true);

        piece.LongExplode(new Vec2(2.25f, -1f), new Vec2(0f, 1f), 8f, 0.6f);

        Assert.All(_scene.Pieces(), p =>
        {
            Assert.Equal(16, p.Graph.Count);
            Assert.False(p.isFlying);
            Assert.Equal(RigidbodyType2D.Dynamic, p._rb.BodyType);
        });
    }

    [Fact]
    public void Deleting_a_part_takes_exactly_its_cells()
    {
        var piece = _scene.Landscape(TerrainScene.Rectangle(0, 0, 4, 1), new Vec2(0.25f, 0.25f));
        foreach (var y in new[] { 0, 1 })
        {
            var cut = piece.Graph[new Int2(3, y)];
            cut.Destroy();
            piece.Graph.Remove(cut.Coord);
        }

        // With both cells of column 3 gone, nothing links columns 4 to 7 to columns 0 to 2, so a
        // start at (6, 1) must take those eight cells and leave the six on the left.
        piece.DeleteLinks(piece.Graph[new Int2(6, 1)]);

        var left = Enumerable.Range(0, 3).SelectMany(x => new[] { new Int2(x, 0), new Int2(x, 1) }).ToHashSet();
        Assert.Equal(left, piece.Graph.Select(n => n.Coord).ToHashSet());
    }

    /// <summary>
    /// No caller runs a frame after its blast, so the velocity is read as the blast left it. A dot
    /// product above 0.99 allows about 8 degrees of error in direction, and the speed must be 2
    /// within 0.05.
    /// </summary>
    private static void AssertPushedAwayFrom(GroundController piece, Vec2 center, Vec2 blast)
    {
        var away = (center - blast).Normalized;
        var v = piece._rb.Velocity;
        Assert.True(Vec2.Dot(v.Normalized, away) > 0.99f, $"pushed along {v}, away is {away}");
        Assert.Equal(2f, v.Magnitude, 0.05f);
    }
}
