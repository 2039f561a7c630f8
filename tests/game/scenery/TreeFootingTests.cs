/*
 * Checks the tie between trees and the ground under them: where trees get planted, and what
 * becomes of them when that ground falls or is blown away. Each test lays its ground first and
 * then calls Row, which plants the trees during one engine frame. The second test files every tree
 * by the ground piece that still holds its cell after an explosion.
 */
using Barrage.Game.Camera;
using Barrage.Game.Core;
using Barrage.Game.Terrain;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Scenery;

public sealed class TreeFootingTests : GameStateTest
{
    private void Row(float fromX, float toX)
    {
        var bounds = new GameObject("bounds").AddComponent<SpriteRenderer>();
        // The sprite is centred on the origin, so twice toX as width puts its right edge at toX,
        // where the row ends.
        bounds.Sprite = new Sprite("bounds", new Vec2(toX * 2f, 10f));
        var row = new GameObject("trees").AddComponent<TreeSpawner>();
        row.Transform.Position = new Vec3(fromX, 0f, 5f);
        row.MapBounds = bounds;
        row.TreeSprites = [new Sprite("tree", new Vec2(1f, 2f))];
        // Equal limits leave no room for chance: trees stand exactly half a unit apart.
        row.MinDistance = row.MaxDistance = 0.5f;
        Engine.Frame();
    }

    [Fact]
    public void No_tree_is_planted_where_no_ground_lies_under_its_foot()
    {
        FlatGround.Under(-10f, -2f, 0f);
        FlatGround.Under(2f, 10f, 0f);
        Row(-10f, 10f);

        var xs = FlatGround.Trees(Engine).Select(t => t.Transform.Position.X).ToList();
        // Each strip is 8 units long and holds 8 / 0.5 = 16 trees, so the row goes on past the gap
        // instead of ending there.
        Assert.Equal(32, xs.Count);
        Assert.DoesNotContain(xs, x => x > -2f && x < 2f);
    }

    [Fact]
    public void A_slab_cut_loose_carries_its_trees_down_and_a_blasted_foot_topples_its_tree()
    {
        FlatGround.Under(-10f, 10f, 0f);
        Row(-10f, 10f);
        var ground = Engine.FindWithTag(Global.GROUND)!.GetComponent<GroundController>()!;
        // Positions and cells are noted before the blast, since a toppled tree can no longer be
        // asked afterwards.
        var before = FlatGround.Trees(Engine).ToDictionary(t => t, t => (t.Transform.Position, t.Transform.LocalPosition, t.GetComponent<TreeFooting>()!.Cell));

        // A cut through the strip at x = 5: the four units beyond it are too light to stay anchored.
        ground.Explode(new Vec2(5f, -0.5f), 0.8f);
        Engine.RunFrames(60);

        var slab = Engine.FindAllWithTag(Global.GROUND).Select(g => g.GetComponent<GroundController>()!).Single(g => g != ground);
        Assert.False(slab.isFlying);
        var (fell, stayed, toppled) = (0, 0, 0);
        foreach (var (tree, (position, local, cell)) in before)
        {
            if (slab.Graph.ContainsKey(cell))
            {
                fell++;
                Assert.Same(slab.Transform, tree.Transform.Parent);
                // An unchanged local position with a lower world position shows that the tree
                // rides on the slab as its child.
                Assert.Equal(local, tree.Transform.LocalPosition);
                Assert.True(tree.Transform.Position.Y < position.Y - 1f, $"a tree at {position.X} stayed up with its slab gone");
            }
            else if (ground.Graph.ContainsKey(cell))
            {
                stayed++;
                Assert.Same(ground.Transform, tree.Transform.Parent);
                Assert.Equal(position, tree.Transform.Position);
            }
            else
            {
                // A cell in neither graph was blown out of the ground.
                toppled++;
                Assert.True(tree.IsDestroyed, $"a tree at {position.X} outlived the ground under it");
            }
        }
        // The minimum counts make sure that all three branches were really put to the test.
        Assert.True(fell >= 6 && stayed >= 25 && toppled >= 2, $"{fell} fell, {stayed} stayed, {toppled} toppled");
    }
}
