using Barrage.Game.Content;
using Barrage.Game.Content.Scenes;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Level;

/// <summary>
/// The real scenes with a small library of levels: each level holds star thresholds and one resting
/// enemy, and a block whose speed a test sets where asked.
/// </summary>
public abstract class LevelTest : GameStateTest
{
    protected LevelTest() => UseLevels(3);

    /// <summary>Replaces the game's levels with <paramref name="levels"/> test levels, all unlocked.</summary>
    protected void UseLevels(int levels, IReadOnlyList<int>? thresholds = null, bool withBlock = false)
    {
        var library = new TemplateLibrary();
        for (var n = 1; n <= levels; n++)
        {
            var name = LevelScene.TemplateName(n);
            library.Define(name, _ => BuildLevel(name, thresholds, withBlock));
        }
        Scenes.RegisterAll(Engine, library);
        // Progress as after a first run, with every test level unlocked.
        GameData.Refresh(levels, 0, 1, 1);
    }

    private static GameObject BuildLevel(string name, IReadOnlyList<int>? thresholds, bool withBlock)
    {
        var root = GameObject.Template(name);
        var bounds = root.AddComponent<LevelBounds>();
        if (thresholds is not null)
            bounds.RequiredStarScores = thresholds.ToList();
        Body(new GameObject("Enemy", root.Transform) { Tag = Global.ENEMY }).GameObject.AddComponent<Animator>();
        if (withBlock)
            Body(new GameObject("Block", root.Transform) { Tag = Global.BLOCK });
        return root;
    }

    private static Rigidbody2D Body(GameObject go)
    {
        var body = go.AddComponent<Rigidbody2D>();
        body.IsKinematic = true;
        return body;
    }

    protected LevelController Controller => Engine.FindFirst<LevelController>()!;

    /// <summary>Opens the level as the menu does and runs its first frame, with rockets in the supply.</summary>
    protected void Play(int level)
    {
        GameData.SelectedLevel = level;
        GameData.AvailableRockets = 3;
        Engine.Scenes.LoadNow(Global.SCENE_LEVEL);
        Engine.Frame();
    }

    protected void KillEnemies()
    {
        foreach (var enemy in Engine.FindAllWithTag(Global.ENEMY))
            SceneObject.Destroy(enemy);
    }

    /// <summary>
    /// The enemies die with <paramref name="points"/> scored and <paramref name="rocketsLeft"/> rockets
    /// unfired; the win screen shows 3 seconds later.
    /// </summary>
    protected void Win(int points, int rocketsLeft = 0)
    {
        ScoreManager.Score = points;
        KillEnemies();
        // The enemies go at the end of this frame; the win is decided in the next.
        Engine.Frame();
        GameData.AvailableRockets = rocketsLeft;
        Engine.RunSeconds(3.1f);
        Assert.True(Controller.WinMenu!.ActiveSelf);
    }

    /// <summary>The last rocket is gone and enemies remain; the lose screen shows 3 seconds later.</summary>
    protected void Lose()
    {
        GameData.AvailableRockets = 0;
        Engine.RunSeconds(3.1f);
        Assert.True(Controller.LoseMenu!.ActiveSelf);
    }

    protected void Leave() => Engine.Scenes.LoadNow(Global.SCENE_MENU);

    protected string Record(int level) => Prefs.GetString(LevelScene.TemplateName(level));

    protected IReadOnlyList<AnalyticsRecord> Events => Recorder.Events;
}
