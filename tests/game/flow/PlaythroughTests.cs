/*
 * Plays the program from start-up through the menu into a level and back, with its real scenes,
 * and checks what is left on disk for the next run. Start builds an engine on the test's temporary
 * directory and brings it to the menu, and Open and BackToMenu switch scenes from there. The first
 * engine is disposed before the second starts, so the second knows only what was stored. Game
 * state is static, so it is reset around each test and at each start.
 */
using Barrage.Game.Content;
using Barrage.Game.Content.Scenes;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Game.Rockets;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Flow;

/// <summary>The program's road with the shipped scenes and content, over two runs on one data directory.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PlaythroughTests : IDisposable
{
    /// <summary>
    /// Both runs of a test share this directory, which is how progress passes from one to the
    /// other.
    /// </summary>
    private readonly TempDirectory _dir = new();

    public PlaythroughTests() => GameState.ResetForTests();

    public void Dispose()
    {
        GameState.ResetForTests();
        _dir.Dispose();
    }

    /// <summary>A run of the program: start-up until the menu shows and analytics answered.</summary>
    private async Task<Engine> Start()
    {
        // Without this the second run would still hold the first one's static values, and the
        // check that progress was loaded would prove nothing.
        GameState.ResetForTests();
        var engine = new Engine(new EngineOptions { DataDirectory = _dir.Path, SystemLanguage = LanguageCode.German, Log = new Log { WriteToConsole = false } });
        Scenes.RegisterAll(engine, GameContent.CreateLibrary());
        engine.Scenes.LoadNow(Scenes.STARTUP);
        engine.Frame();
        // The analytics answer does not come from the frame loop, so it is awaited, and the frame
        // after it lets the engine act on it.
        await engine.Analytics.PendingContinuation;
        engine.Frame();
        Assert.Equal(Global.SCENE_MENU, engine.Scenes.ActiveScene);
        return engine;
    }

    /// <summary>What the menu does when a level button is pressed.</summary>
    private static void Open(Engine engine, int level)
    {
        GameData.SelectedLevel = level;
        engine.Scenes.LoadAsync(Global.SCENE_LEVEL);
        // An asynchronous load is given two frames to become the active scene, where the plain
        // load in BackToMenu is given one.
        engine.Frame();
        engine.Frame();
        Assert.Equal(Global.SCENE_LEVEL, engine.Scenes.ActiveScene);
    }

    private static void BackToMenu(Engine engine)
    {
        engine.Scenes.Load(Global.SCENE_MENU);
        engine.Frame();
        Assert.Equal(Global.SCENE_MENU, engine.Scenes.ActiveScene);
    }

    private string[] AnalyticsLines() => File.ReadAllLines(_dir.File("analytics.jsonl"));

    [Fact]
    public async Task Start_menu_level_win_menu_then_a_second_run_loads_the_progress_and_a_loss_keeps_it()
    {
        using (var first = await Start())
        {
            Assert.Contains(first.Log.Lines, l => l.Text == "First load!");
            Open(first, 1);
            var controller = first.FindFirst<LevelController>()!;
            Assert.NotNull(first.FindFirst<GameDataInit>());

            // A win that reaches the second star exactly, with the rockets left unfired counted.
            var goals = first.FindFirst<LevelBounds>()!.RequiredStarScores;
            // The win adds the spare-rocket bonus on top of the score, so that bonus is taken off
            // first. The sum then lands exactly on the second goal, which must count as reached.
            ScoreManager.Score = goals[1] - StarRule.SpareBonus(GameData.AvailableRockets);
            foreach (var enemy in first.FindAllWithTag(Global.ENEMY))
                SceneObject.Destroy(enemy);
            // The win screen follows the decision after a wait, which 3.1 seconds covers.
            first.RunSeconds(3.1f);

            Assert.True(controller.WinMenu!.ActiveSelf);
            Assert.Equal(2, controller.Stars!.Count(s => s.ActiveSelf));
            BackToMenu(first);
        }
        // Read after the engine is disposed, so the line must have reached the file by the end of
        // the run.
        Assert.Contains(AnalyticsLines(), l => l.Contains("\"name\":\"level1\"") && l.Contains("\"stars\":2"));

        using var second = await Start();
        Assert.Contains(second.Log.Lines, l => l.Text == "Load from prefs");
        // The 2 for the level means that winning level 1 opened level 2; the other 2 is the star
        // total.
        Assert.Equal((2, 2, LanguageCode.German), (GameData.LastAvailableLevel, GameData.Score, GameData.Language));

        Open(second, 1);
        // Every rocket spent and none left in the air: the level is lost once its enemies rest.
        var manager = second.FindFirst<RocketManager>()!;
        // Puts the index past the last template, so the manager has no rocket left to bring up.
        // The count and the rockets already in the scene have to go as well, because each of them
        // holds back the loss.
        manager.i = manager.RocketTemplates.Length;
        GameData.AvailableRockets = 0;
        foreach (var rocket in second.FindAllWithTag(Global.ROCKET))
            SceneObject.Destroy(rocket);
        var lose = second.FindFirst<LevelController>()!.LoseMenu!;
        // Stops as soon as the lose screen shows, with 300 frames as the limit. The assertion
        // after it tells the two endings apart.
        second.RunFrames(300, () => lose.ActiveSelf);
        Assert.True(lose.ActiveSelf);
        BackToMenu(second);

        // The level was already finished, so the loss leaves its record as the win wrote it, with
        // Attempts still at 1.
        Assert.Equal("{\"Name\":\"Level1\",\"Finished\":true,\"Score\":2,\"Attempts\":1}", second.Preferences.GetString("Level1"));
        Assert.Contains(AnalyticsLines(), l => l.Contains("\"player_lost\":3"));
    }

    /// <summary>
    /// One file breaks off in the middle of a name, the other is not JSON at all. Both must lead to
    /// the same recovery.
    /// </summary>
    [Theory]
    [InlineData("{\"LastAvail")]
    [InlineData("<prefs/>")]
    public async Task A_broken_preference_file_is_kept_aside_and_the_run_starts_as_a_first_run(string content)
    {
        File.WriteAllText(_dir.File("prefs.json"), content);

        using var engine = await Start();

        Assert.Contains(engine.Log.Lines, l => l.Text == "First load!");
        Assert.Single(engine.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(1, engine.Preferences.GetInt("LastAvailableLevel"));
        // Exactly one copy is kept, and it must hold the unreadable text unchanged.
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }
}
