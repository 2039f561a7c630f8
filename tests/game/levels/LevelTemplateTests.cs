/*
 * Parses a small JSON level, builds it into the level scene and compares the objects in the engine
 * with the numbers in the JSON. Open does the whole path: the parsed level is defined as level 1
 * in a library stripped of the shipped levels, the scenes are registered, and the level scene is
 * loaded and stepped once. The tests then search the engine by component or tag, so a change to
 * File has to be matched in their assertions.
 */
using Barrage.Game.Content.Levels;
using Barrage.Game.Content.Scenes;
using Barrage.Game.Core;
using Barrage.Game.Enemies;
using Barrage.Game.Level;
using Barrage.Game.Obstacles;
using Barrage.Game.Rockets;
using Barrage.Game.Terrain;
using Barrage.Game.Tests.Core;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Tests.Levels;

/// <summary>A level file placed by the level scene: what the file asks for is what the scene holds.</summary>
public sealed class LevelTemplateTests : GameStateTest
{
    private const string File = """
        {
          "title": "Test ground",
          "stars": [25, 10],
          "bounds": { "min": [-16, -5], "max": [24, 18] },
          "raccoon": { "position": [-8, 0] },
          "rockets": ["Rocket", "PowerfulRocket"],
          "landscapes": [
            { "outline": [[-16, -6], [24, -6], [24, 0], [-16, 0]], "start": [0.25, -2.75] },
            { "outline": [[4, 6], [8, 6], [8, 8], [4, 8]], "start": [6.25, 7.25], "damageable": false },
            { "outline": [[10, 0], [12, 0], [12, 2], [10, 2]], "start": [11.25, 1.25], "anchored": false }
          ],
          "objects": [
            { "template": "Enemy", "position": [2, 0.5], "hp": 7 },
            { "template": "BlockWood", "position": [5, 0.51], "hp": 2 }
          ],
          "lava": [ { "position": [15, 0.5], "size": [3, 1] } ],
          "tutorial": "tnt"
        }
        """;

    private LevelController Open(string json)
    {
        var library = TestContent.WithoutLevels();
        var level = LevelFileReader.For(library).Read("test.json", json);
        // The name is built from 1 and SelectedLevel is set to 1 below; the two must agree, and
        // both must be in place before the scene loads.
        library.Define(LevelScene.TemplateName(1), lib => LevelTemplate.Build(level, lib, LevelScene.TemplateName(1)));
        Scenes.RegisterAll(Engine, library);
        GameData.SelectedLevel = 1;
        Engine.Scenes.LoadNow(Global.SCENE_LEVEL);
        Engine.Frame();
        return Engine.FindFirst<LevelController>()!;
    }

    [Fact]
    public void The_scene_holds_what_the_file_asks_for()
    {
        Open(File);

        var bounds = Engine.FindFirst<LevelBounds>()!;
        // Two thresholds in the file, [25, 10], become three in ascending order, with the lower
        // one repeated.
        Assert.Equal([10, 10, 25], bounds.RequiredStarScores);
        var mask = bounds.GetComponent<SpriteRenderer>()!;
        Assert.False(mask.IsVisible);
        Assert.Equal((new Vec2(-16f, -5f), new Vec2(24f, 18f)), (mask.Bounds.Min.XY, mask.Bounds.Max.XY));

        var raccoon = Engine.FindWithTag(Global.PLAYER)!;
        Assert.Equal(new Vec2(-8f, 0f), raccoon.Transform.Position.XY);
        Assert.Equal(["Rocket", "PowerfulRocket"], raccoon.GetComponentInChildren<RocketManager>()!.RocketTemplates.Select(r => r.Name));

        var creators = Engine.FindFirst<LevelController>()!.GetComponentsInChildren<LandscapeCreator>();
        // isFlying is true for the two pieces left anchored and false for the one with "anchored":
        // false; "damageable": false gives Damageability 0.
        Assert.Equal([(true, 1), (true, 0), (false, 1)], creators.Select(c => (c.isFlying, c.Damageability)));
        Assert.Equal(3, Engine.FindAllWithTag(Global.GROUND).Length);

        Assert.Equal(7, Assert.Single(Engine.FindAllWithTag(Global.ENEMY)).GetComponent<EnemyDamaged>()!.EnemyHP);
        Assert.Equal(2, Assert.Single(Engine.FindAllWithTag(Global.BLOCK)).GetComponent<Block>()!.BlockHP);
        // No placement markers may remain beside the objects they stood for.
        Assert.Null(Engine.FindFirst<TemplatePlacement>());
        Assert.Equal(6, Engine.FindFirst<HelpButtonController>()!.Number);
    }

    [Fact]
    public void Lava_lies_where_the_file_says_and_a_wide_kill_floor_below_the_bounds()
    {
        var controller = Open(File);

        var lava = controller.GetComponentsInChildren<Lava>().Select(l => l.GetComponent<BoxCollider2D>()!).ToList();
        Assert.Equal(2, lava.Count);
        Assert.Contains(lava, l => l.Transform.Position.XY == new Vec2(15f, 0.5f) && l.Size == new Vec2(3f, 1f));
        // The file's lava is 3 by 1, so the one collider of another size is the added kill floor.
        var floor = lava.Single(l => l.Size != new Vec2(3f, 1f));
        // Centre plus half the height is the floor's top edge, and -5 is the lower bound in the
        // file.
        Assert.True(floor.Transform.Position.Y + floor.Size.Y / 2f < -5f, "the kill floor lies below the bounds");
        // The bounds run from -16 to 24, which is 40 wide; with 100 more on each side the floor
        // must span at least 240.
        Assert.True(floor.Size.X >= 40f + 2f * 100f, "the kill floor reaches far beyond the bounds");
    }

    [Fact]
    public void An_enemy_knocked_off_the_level_ends_in_the_kill_floor()
    {
        Open(File);
        var enemy = Assert.Single(Engine.FindAllWithTag(Global.ENEMY));
        // The ground ends at x = 24, so at x = 40 nothing but the kill floor lies under the enemy.
        enemy.Transform.Position = new Vec3(40f, 2f, 0f);

        Engine.RunFrames(600, () => Engine.FindAllWithTag(Global.ENEMY).Length == 0);

        Assert.Empty(Engine.FindAllWithTag(Global.ENEMY));
    }
}
