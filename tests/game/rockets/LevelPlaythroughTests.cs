using System.Numerics;
using Barrage.Game.Content;
using Barrage.Game.Content.Levels;
using Barrage.Game.Content.Scenes;
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Game.Rockets;
using Barrage.Game.Terrain;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Rockets;

/// <summary>
/// Whole levels in the real level scene: flat anchored ground, the raccoon on its left, one enemy,
/// and shots aimed and released through the touch model.
/// </summary>
public sealed class LevelPlaythroughTests : GameStateTest
{
    /// <summary>Right after the shipped levels, so it does not replace one of them.</summary>
    private static readonly int Level = LevelCatalog.Read(LevelCatalog.ContentDirectory(), LevelFileReader.For(GameContent.CreateLibrary())).Levels.Count + 1;
    private static readonly Vec3 RaccoonAt = new(-6f, 0f, 0f);

    private LevelController Controller => Engine.FindFirst<LevelController>()!;
    private RocketManager Manager => Engine.FindFirst<RocketManager>()!;

    /// <summary>Opens the test level with <paramref name="rockets"/> plain rockets and an enemy at <paramref name="enemyX"/>.</summary>
    private void Open(int rockets, float enemyX)
    {
        var library = GameContent.CreateLibrary();
        library.Define(LevelScene.TemplateName(Level), lib => BuildLevel(lib, rockets));
        Scenes.RegisterAll(Engine, library);
        GameData.SelectedLevel = Level;
        Engine.Scenes.LoadNow(Global.SCENE_LEVEL);
        // On the ground before the level's first check.
        SceneObject.Instantiate(library.Get(EnemyTemplates.Normal), new Vec3(enemyX, 0.45f, 0f), Quaternion.Identity);
        // The camera glides home to the raccoon after a second.
        Engine.RunSeconds(2.5f);
    }

    private static GameObject BuildLevel(TemplateLibrary library, int rockets)
    {
        var root = GameObject.Template(LevelScene.TemplateName(Level));
        root.AddComponent<LevelBounds>();
        // The camera keeps within this sprite's bounds; it is never drawn.
        var mask = root.AddComponent<SpriteRenderer>();
        mask.Sprite = new Sprite("terrain/crack", new Vec2(40f, 24f));
        mask.Enabled = false;

        Landscapes.Create(
            library.Get(TerrainTemplates.Terrain), [new(-15f, -5f), new(15f, -5f), new(15f, 0f), new(-15f, 0f)], new Vec2(0f, -2.5f),
            damageability: 1, flying: true, parent: root.Transform);

        var raccoon = RaccoonTemplates.Build(
            Enumerable.Repeat(library.Get(RocketTemplates.Rocket), rockets).ToArray(), root.Transform);
        raccoon.Transform.LocalPosition = RaccoonAt;
        return root;
    }

    private Vec2 Screen(Vec3 world)
    {
        var s = Platform.Camera.FindMain(Engine)!.WorldToScreenPoint(world);
        return new Vec2(s.X, s.Y);
    }

    /// <summary>Takes the waiting rocket, holds the finger at <paramref name="target"/> while the raccoon turns, and lets go.</summary>
    private void Shoot(Vec3 target)
    {
        TouchScript.Press(Engine, Screen(Manager.LivingRocket!.Transform.Position));
        for (var f = 0; f < 10; f++)
            TouchScript.Move(Engine, Screen(target));
        TouchScript.Release(Engine);
    }

    private LevelData Record() => DataStorage.Load<LevelData>(Engine, LevelScene.TemplateName(Level))!;

    [Fact]
    public void A_level_shot_kills_the_enemy_and_wins_with_the_record_stored()
    {
        Open(rockets: 2, enemyX: -2.5f);

        // Level aim: the finger left of where the rocket sits once the launcher is level.
        var level = RaccoonAt + RaccoonTemplates.Shoulder + new Vec3(RaccoonTemplates.Muzzle.Y, 0f, 0f);
        Shoot(level + new Vec3(-6f, 0f, 0f));
        Assert.Equal(1, GameData.AvailableRockets);

        Engine.RunFrames(60 * 8, () => Controller.WinMenu!.ActiveSelf);

        Assert.Empty(Engine.FindAllWithTag(Global.ENEMY));
        Assert.True(Controller.WinMenu!.ActiveSelf);
        Assert.Contains(Engine.Log.Lines, l => l.Text == "Win!");
        // The enemy's points and those of the rocket left unfired.
        Assert.Equal(10 + StarRule.SpareRocketPoints, ScoreManager.Score);
        var record = Record();
        // 20 points reach the second of the default thresholds.
        Assert.Equal((true, 2, 1), (record.Finished, record.Score, record.Attempts));
    }

    [Fact]
    public void The_last_rocket_gone_with_the_enemy_left_loses()
    {
        Open(rockets: 1, enemyX: 10f);

        // Straight down into the ground beside the raccoon.
        Shoot(Manager.LivingRocket!.Transform.Position + new Vec3(0f, 5f, 0f));
        Assert.Equal(0, GameData.AvailableRockets);

        Engine.RunFrames(60 * 8, () => Controller.LoseMenu!.ActiveSelf);

        Assert.True(Controller.LoseMenu!.ActiveSelf);
        Assert.False(Controller.WinMenu!.ActiveSelf);
        Assert.Contains(Engine.Log.Lines, l => l.Text == "Lose!");
        Assert.Single(Engine.FindAllWithTag(Global.ENEMY));
        Assert.Null(Engine.FindWithTag(Global.ROCKET));
        var record = Record();
        Assert.Equal((false, 0, 1), (record.Finished, record.Score, record.Attempts));
    }
}
