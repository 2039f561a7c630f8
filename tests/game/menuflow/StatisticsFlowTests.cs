/*
 * Plays one win of level 1 per case on a fresh engine and inspects the records that reached the
 * analytics sink. PlayAWin sets the run's switch and the stored setting, lets PlayerRun go through
 * the menus, and returns the records. GameState is shared between tests, so it is reset before and
 * after each one and at the end of every run.
 */
using Barrage.Game.Content;
using Barrage.Game.Core;
using Barrage.Game.Tests.Core;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Tests.MenuFlow;

/// <summary>Play statistics are written only while the setting and the run both allow them.</summary>
[Collection(GameStateCollection.Name)]
public sealed class StatisticsFlowTests : IDisposable
{
    public StatisticsFlowTests() => GameState.ResetForTests();

    public void Dispose() => GameState.ResetForTests();

    /// <summary>A run that starts, wins level 1 through the menu and goes back to it; what the sink got.</summary>
    private static IReadOnlyList<AnalyticsRecord> PlayAWin(bool offForRun, int? storedSetting, Action<PlayerRun>? inMenu = null)
    {
        using var engine = new Engine(new EngineOptions { AnalyticsOff = offForRun, Log = new Log { WriteToConsole = false } });
        GameData.AttachTo(engine);
        // Null stores nothing, so the game starts without saved preferences. A given setting has
        // to be stored before Start runs the start-up.
        if (storedSetting is { } setting)
        {
            engine.Preferences.SetInt(GameData.KeyLastAvailableLevel, 1);
            engine.Preferences.SetInt(GameData.KeySoundsOn, 1);
            engine.Preferences.SetInt(GameData.KeyRecordStatistics, setting);
        }
        var run = new PlayerRun(engine).Start();
        // Runs while the main menu stands, before the level is entered, so a change made here
        // applies to the win that follows.
        inMenu?.Invoke(run);
        run.Enter(1);
        run.Win();
        run.Back();
        run.Step("menu", () => engine.Scenes.ActiveScene == Global.SCENE_MENU);
        GameState.ResetForTests();
        // The list is copied before the using declaration disposes the engine on return.
        return ((AnalyticsRecorder)engine.Analytics.Sink).Records.ToList();
    }

    /// <summary>
    /// Off wins from either side: a stored 1 writes nothing when the run is off, and a missing
    /// setting counts as on.
    /// </summary>
    [Theory]
    [InlineData(false, null, true)]
    [InlineData(false, 1, true)]
    [InlineData(false, 0, false)]
    [InlineData(true, null, false)]
    [InlineData(true, 1, false)]
    public void Records_follow_the_setting_and_the_run(bool offForRun, int? storedSetting, bool written)
    {
        var records = PlayAWin(offForRun, storedSetting);

        if (written)
            Assert.Contains(records, r => r.Kind == AnalyticsRecordKind.Event && r.Name == "level1");
        else
            Assert.Empty(records);
    }

    [Fact]
    public void Turned_off_in_the_settings_panel_nothing_more_is_written_and_the_choice_is_kept()
    {
        var records = PlayAWin(false, null, run =>
        {
            run.Tap(run.Button("SettingsButton"));
            run.Tap(run.Button("Switch5"));
            Assert.Equal(0, run.Engine.Preferences.GetInt(GameData.KeyRecordStatistics));
            Assert.Equal(SettingsMenu.OffKey, run.Find<SettingsMenu>().StatisticsCaption.Key);
            run.Back();
        });

        // Only the level's event is ruled out, since start-up ran with statistics still on and may
        // have left records.
        Assert.DoesNotContain(records, r => r.Name == "level1");
    }
}
