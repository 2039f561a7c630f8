/*
 * Checks that the scenery entries of a level turn into live parallax layers and planted trees.
 * Ground, bounds and scenery are put on a level template, the template is instantiated, and one
 * frame lets the copy's spawner plant its row. The assertions then look at what the copy holds.
 */
using Barrage.Game.Camera;
using Barrage.Game.Content.Levels;
using Barrage.Game.Content.Menus;
using Barrage.Game.Core;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Scenery;

public sealed class LevelSceneryTests : GameStateTest
{
    [Fact]
    public void A_level_file_scenery_becomes_parallax_layers_and_tree_rows_in_every_copy()
    {
        _ = new GameObject("camera") { Tag = Global.CAMERA };
        var template = GameObject.Template("level");
        var bounds = new GameObject("bounds", template.Transform).AddComponent<SpriteRenderer>();
        FlatGround.Under(-20f, 20f, -4f, template.Transform);
        bounds.Sprite = new Sprite("bounds", new Vec2(40f, 20f));
        var layers = LevelScenery.DefaultLayers(new Vec2(-20f, -10f), new Vec2(20f, 10f));
        LevelScenery.AddTo(template, new SceneryEntry(layers, [new TreeRowEntry(new Vec2(-18f, -4f), 2f, 1.2f)]), bounds);

        var level = SceneObject.Instantiate(template);
        Engine.Frame();

        var parallax = level.GetComponentsInChildren<ParallaxLayer>();
        Assert.Equal(layers.Select(l => l.Speed), parallax.Select(p => p.speedX));
        Assert.Equal(layers.Select(l => l.SortingOrder), parallax.Select(p => p.GetComponent<SpriteRenderer>()!.SortingOrder));
        var spawner = level.GetComponentInChildren<TreeSpawner>()!;
        // The copy's spawner must refer to the copy's own bounds, not to those of the template.
        Assert.Same(level.GetComponentInChildren<SpriteRenderer>(), spawner.MapBounds);
        var trees = FlatGround.Trees(Engine).Select(t => t.Transform).ToList();
        Assert.InRange(trees.Count, 36 / 3, 36);
        // Each tree's own scale of 0.9 to 1 is multiplied by the row's 1.2, which gives 1.08 to
        // 1.2.
        Assert.All(trees, t => Assert.InRange(t.LocalScale.X, 1.2f * 0.9f - 1e-5f, 1.2f + 1e-5f));
        Assert.All(trees, t => Assert.Contains(t.GameObject.GetComponent<SpriteRenderer>()!.Sprite, LevelScenery.Trees));
    }
}
