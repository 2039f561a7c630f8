/*
 * Checks that the static game data writes through to the preferences of the engine it is attached
 * to. The base class resets the statics and attaches a new engine before each test, so a missing
 * key means that the test itself stored nothing there. Settings are written by their setters,
 * while progress waits for a save or a refresh.
 */
using Barrage.Game.Content;
using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Core;

public sealed class GameDataTests : GameStateTest
{
    [Fact]
    public void Settings_are_stored_the_moment_they_change()
    {
        GameData.SoundsOn = 2;
        GameData.MusicOn = 0;
        GameData.Language = LanguageCode.Russian;
        GameData.ReducedMotion = 1;

        // The language is stored as the number of its enum value, 30 for Russian.
        Assert.Equal((2, 0, 30), (Prefs.GetInt("SoundsOn"), Prefs.GetInt("MusicOn"), Prefs.GetInt("CurrentLanguage")));
        Assert.Equal(1, Prefs.GetInt("ReducedMotion"));
        Assert.False(Prefs.HasKey("LastAvailableLevel"));
    }

    [Fact]
    public void Settings_go_to_the_attached_engine_and_storing_before_one_is_attached_is_refused()
    {
        using var other = new Engine(new EngineOptions { Log = QuietLog() });
        GameData.AttachTo(other);
        GameData.MusicOn = 0;
        Assert.Equal(0, other.Preferences.GetInt("MusicOn"));
        Assert.False(Prefs.HasKey("MusicOn"));

        // The reset also drops the attached engine, so the next setter has nowhere to write and
        // throws.
        GameState.ResetForTests();
        var e = Assert.Throws<InvalidOperationException>(() => GameData.SoundsOn = 0);
        Assert.Contains("GameData has no engine", e.Message);
    }

    [Fact]
    public void Refresh_stores_progress_and_settings_but_leaves_the_language_to_its_setter()
    {
        GameData.Refresh(1, 0, 1, 1);

        Assert.Equal((1, 0), (GameData.LastAvailableLevel, GameData.Score));
        Assert.Equal((1, 0, 1, 1), (Prefs.GetInt("LastAvailableLevel"), Prefs.GetInt("Score"), Prefs.GetInt("SoundsOn"), Prefs.GetInt("MusicOn")));
        Assert.False(Prefs.HasKey("CurrentLanguage"));

        GameData.LastAvailableLevel = 4;
        GameData.Score = 9;
        // The setters changed only the values in memory, so the store still holds the 1 from the
        // refresh until the save.
        Assert.Equal(1, Prefs.GetInt("LastAvailableLevel"));
        GameData.Save();
        Assert.Equal((4, 9), (Prefs.GetInt("LastAvailableLevel"), Prefs.GetInt("Score")));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    [InlineData(0.25f, false)]
    public void In_pause_means_a_time_scale_of_zero(float scale, bool paused)
    {
        Engine.Time.TimeScale = scale;

        Assert.Equal(paused, GameData.InPause);
        // Leaving the pause sets the scale to 1 whatever it was before, so 0.25 is not restored.
        GameData.InPause = false;
        Assert.Equal(1f, Engine.Time.TimeScale);
        GameData.InPause = true;
        Assert.Equal(0f, Engine.Time.TimeScale);
    }
}
