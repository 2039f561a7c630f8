/*
 * Checks how a tree spawner fills a row: where it starts and ends, how trees are spaced, scaled
 * and coloured, and which sprites it picks. NewRow sets up ground, bounds and spawner, a test may
 * then change the gaps, and the next engine frame plants the trees. Changes must therefore come
 * before that frame.
 */
using Barrage.Game.Camera;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Scenery;

public sealed class TreeSpawnerTests : GameStateTest
{
    private TreeSpawner NewRow(float startX, int sprites, float boundsMaxX = 20f)
    {
        // For a row from -20 to 20 the ground runs from -21 to 21, so it is the bounds and not
        // missing ground that end the row.
        FlatGround.Under(startX - 1f, boundsMaxX + 1f, -3f);
        var bounds = new GameObject("bounds").AddComponent<SpriteRenderer>();
        bounds.Sprite = new Sprite("bounds", new Vec2(boundsMaxX * 2f, 10f));
        var go = new GameObject("trees");
        go.Transform.Position = new Vec3(startX, -3f, 5f);
        var spawner = go.AddComponent<TreeSpawner>();
        spawner.MapBounds = bounds;
        spawner.TreeSprites = Enumerable.Range(0, sprites).Select(i => new Sprite("tree" + i, new Vec2(1f, 2f))).ToList();
        spawner.TreeColor = new Color(0.5f, 0.6f, 0.7f);
        return spawner;
    }

    private List<GameObject> Trees(TreeSpawner s) => FlatGround.Trees(Engine);

    [Theory]
    [InlineData(20f)]
    [InlineData(25f)]
    public void A_row_starting_at_or_past_the_bounds_plants_nothing(float startX)
    {
        var spawner = NewRow(startX, 1);
        Engine.Frame();
        Assert.Empty(Trees(spawner));
    }

    [Fact]
    public void Trees_stand_on_the_row_from_its_start_to_the_bounds_with_gaps_and_scales_in_range()
    {
        var spawner = NewRow(-20f, 2);
        Engine.Frame();

        var trees = Trees(spawner);
        // With gaps of at most 3, a row 40 units long needs at least 13 trees (integer division).
        Assert.True(trees.Count >= 40 / 3);
        Assert.Equal(-20f, trees[0].Transform.Position.X);
        Assert.True(trees[^1].Transform.Position.X < 20f);
        for (var i = 0; i < trees.Count; i++)
        {
            var t = trees[i].Transform;
            var s = t.LocalScale.X;
            Assert.InRange(s, 0.9f, 1f);
            Assert.Equal(new Vec3(s, s, s), t.LocalScale);
            // The sprite is 2 high, so its centre lies s above the row: at a scale of 0.9 that is
            // -3 + 0.9 = -2.1.
            Assert.Equal(-3f + s * 2f * 0.5f, t.Position.Y, 5);
            Assert.Equal(5f, t.Position.Z);
            Assert.Equal(new Color(0.5f, 0.6f, 0.7f), trees[i].GetComponent<SpriteRenderer>()!.Color);
            if (i > 0)
                Assert.InRange(t.Position.X - trees[i - 1].Transform.Position.X, 0.5f - 1e-4f, 3f + 1e-4f);
        }
        // A larger remainder would have had room for another tree.
        Assert.InRange(20f - trees[^1].Transform.Position.X, 0f, 3f);
    }

    /// <summary>
    /// With a gap of zero or less the row would never reach the bounds, so planting has to stop
    /// after one tree.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, -0.5f)]
    public void Gaps_that_do_not_move_on_end_the_row_at_its_first_tree(float minDistance, float maxDistance)
    {
        var spawner = NewRow(-20f, 1);
        spawner.MinDistance = minDistance;
        spawner.MaxDistance = maxDistance;
        Engine.Frame();

        Assert.Equal(-20f, Assert.Single(Trees(spawner)).Transform.Position.X);
    }

    /// <summary>
    /// The expected sets match a number from 1 to 9 taken modulo the sprite count: with 12 sprites,
    /// indexes 0, 10 and 11 cannot come up.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(4, new[] { 0, 1, 2, 3 })]
    [InlineData(12, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void Sprites_are_picked_by_one_to_nine_over_the_sprite_count(int sprites, int[] used)
    {
        // A gap of 1 over 2020 units gives about 2020 trees, enough for the shares below to be
        // steady.
        var spawner = NewRow(-20f, sprites, boundsMaxX: 2000f);
        spawner.MinDistance = spawner.MaxDistance = 1f;
        Engine.Frame();

        var counts = Trees(spawner).GroupBy(t => t.GetComponent<SpriteRenderer>()!.Sprite!.Name)
            .ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(used.Select(i => "tree" + i).Order(), counts.Keys.Order());
        if (sprites == 3)
            Assert.All(counts.Values, c => Assert.InRange(c, 2020 / 3 - 120, 2020 / 3 + 120));
        // Modulo 4, the numbers 1, 5 and 9 give index 1 but only 4 and 8 give index 0, so about
        // 1.5 times as many are expected.
        if (sprites == 4)
            Assert.True(counts["tree1"] > counts["tree0"] * 1.2f);
    }
}
