/*
 * Checks what the start-up component makes of the stored preferences: which values a first run
 * writes, which stored ones are kept, and which are mended. StartUp registers a small start scene
 * and an empty menu, loads the first and runs the engine until the analytics check has come back.
 * The tests prepare the store beforehand, through Preferences or by writing the file by hand, and
 * then compare GameData, the store, the log and the notices. Agreement between GameData and the
 * store matters, because a value mended only in memory would be wrong again at the next start.
 */
using Barrage.Game.Content;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Level;

public sealed class GameDataInitTests : GameStateTest
{
    /// <summary>
    /// The fixed device id gives the analytics records a predictable user id, and the chosen
    /// language shows whether a value came from the system or from the store.
    /// </summary>
    private static Engine NewEngine(string? dataDirectory = null, LanguageCode language = LanguageCode.English, AnalyticsStatus? status = null) =>
        new(new EngineOptions { DataDirectory = dataDirectory, SystemLanguage = language, AnalyticsStatus = status, DeviceId = "device-1", Log = QuietLog() });

    /// <summary>Runs the start-up scene until the menu is shown and the analytics check has come back.</summary>
    private static async Task StartUp(Engine engine, bool reset = false)
    {
        // The switch is set while the scene is being built, before the first frame, so start-up
        // already sees it.
        engine.Scenes.Register("Startup", _ => new GameObject("init").AddComponent<GameDataInit>().reset = reset);
        engine.Scenes.Register(Global.SCENE_MENU, _ => new GameObject("menu"));
        engine.Scenes.LoadNow("Startup");
        engine.Frame();
        // The first frame runs the start-up. The check answers outside the frame loop, so it is
        // awaited, and another frame then delivers its result on the main thread.
        await engine.Analytics.PendingContinuation;
        engine.Frame();
    }

    /// <summary>
    /// Reads the store itself and not GameData, in the order language, highest open level, star
    /// total, sounds, music.
    /// </summary>
    private static (int, int, int, int, int) Stored(Preferences p) =>
        (p.GetInt("CurrentLanguage"), p.GetInt("LastAvailableLevel"), p.GetInt("Score"), p.GetInt("SoundsOn"), p.GetInt("MusicOn"));

    [Fact]
    public async Task A_first_run_writes_the_first_run_values_and_a_second_run_loads_them()
    {
        using var dir = new TempDirectory();
        using (var first = NewEngine(dir.Path, LanguageCode.Russian))
        {
            await StartUp(first);

            Assert.Equal(Global.SCENE_MENU, first.Scenes.ActiveScene);
            Assert.Contains("First load!", first.Log.Lines.Select(l => l.Text));
            // First-run values: the system's language, level 1 open, no stars, sounds and music
            // on.
            Assert.Equal(((int)LanguageCode.Russian, 1, 0, 1, 1), Stored(first.Preferences));
            Assert.Equal(LanguageCode.Russian, first.Localization.Language);
            // No level record may exist before a level is played. The key LastAvailableLevel does
            // not start with "Level", so it does not disturb this check.
            Assert.DoesNotContain(first.Preferences.Keys, k => k.StartsWith("Level", StringComparison.Ordinal));
            // The component has to survive the change to the menu scene.
            Assert.NotNull(first.FindFirst<GameDataInit>());
        }

        // Clears the static values, so that what is compared below can only come from the file.
        // The second engine reports German, so finding Russian proves that the stored language
        // wins.
        GameState.ResetForTests();
        using var second = NewEngine(dir.Path, LanguageCode.German);
        await StartUp(second);

        Assert.Contains("Load from prefs", second.Log.Lines.Select(l => l.Text));
        Assert.DoesNotContain("First load!", second.Log.Lines.Select(l => l.Text));
        Assert.Equal((LanguageCode.Russian, 1, 0, 1, 1), (GameData.Language, GameData.LastAvailableLevel, GameData.Score, GameData.SoundsOn, GameData.MusicOn));
    }

    [Fact]
    public async Task Stored_settings_are_taken_as_they_are_a_missing_language_reads_as_zero_and_impossible_progress_is_mended()
    {
        using var engine = NewEngine(language: LanguageCode.French);
        // Language and music are left out on purpose, and SoundsOn gets the odd value 2 to show
        // that settings are not corrected the way progress is.
        engine.Preferences.SetInt("LastAvailableLevel", 0);
        engine.Preferences.SetInt("Score", 7);
        engine.Preferences.SetInt("SoundsOn", 2);

        await StartUp(engine);

        // Level 0 would lock every level and no record holds the 7 stars: both are mended.
        Assert.Equal((1, 0, 2, 0, (LanguageCode)0), (GameData.LastAvailableLevel, GameData.Score, GameData.SoundsOn, GameData.MusicOn, GameData.Language));
        // The mended level and total are also written back to the store.
        Assert.Equal((0, 1, 0, 2, 0), Stored(engine.Preferences));
    }

    /// <summary>
    /// The allowed range is 1 to 11: there are ten levels, and 11 stands for having passed the
    /// last. Values below go to 1 and values above to 11, including both ends of the integer range,
    /// and text that is no number counts as 1.
    /// </summary>
    [Theory]
    [InlineData("0", 1, true)]
    [InlineData("-4", 1, true)]
    [InlineData("-2147483648", 1, true)]
    [InlineData("\"three\"", 1, true)]
    [InlineData("12", 11, true)]
    [InlineData("2147483647", 11, true)]
    [InlineData("1", 1, false)]
    [InlineData("5", 5, false)]
    [InlineData("11", 11, false)]
    public async Task The_highest_open_level_is_held_to_the_first_level_and_one_past_the_last(string stored, int loaded, bool mended)
    {
        using var engine = NewEngine();
        // A leading quote marks a value to be stored as text, which puts the wrong type under the
        // key.
        if (stored.StartsWith('"'))
            engine.Preferences.SetString("LastAvailableLevel", stored.Trim('"'));
        else
            engine.Preferences.SetInt("LastAvailableLevel", int.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));

        await StartUp(engine);

        Assert.Equal(loaded, GameData.LastAvailableLevel);
        Assert.Equal(loaded, engine.Preferences.GetInt("LastAvailableLevel"));
        // The error line must appear exactly when the stored value had to change, so the edge
        // values 1 and 11 stay silent.
        Assert.Equal(mended, engine.Log.Lines.Any(l => l.Level == LogLevel.Error && l.Text.StartsWith("Progress: the stored highest open level", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The stored total is not believed; the records are added up, each held to 0 to 3 stars. A
    /// record of -3 beside one of 3 gives 0 + 3 = 3, not 27. A record of 7 counts as 3, a broken
    /// one as nothing, and the one for level 11 is left out.
    /// </summary>
    public static TheoryData<string, string[], int> StarStores => new()
    {
        // what, store members beside the progress line, the star total
        { "a record of -3 stars beside a total of 27", ["\"Score\":27", Record(1, -3), Record(2, 3)], 3 },
        { "a total at the top of the range", ["\"Score\":2147483647", Record(1, 1), Record(2, 2)], 3 },
        { "a record of more stars than there are", ["\"Score\":7", Record(1, 7)], 3 },
        { "a broken record beside a whole one", ["\"Score\":5", "\"Level1\":\"{nope\"", Record(3, 2)], 2 },
        { "a total with no records", ["\"Score\":5"], 0 },
        { "records whose total was lost", [Record(4, 1), Record(10, 3)], 4 },
        { "a record beyond the last level", ["\"Score\":3", Record(2, 1), Record(11, 2)], 1 },
    };

    /// <summary>
    /// A record is JSON text kept as a string inside the store's own JSON, so its quotes carry a
    /// second level of escaping. The result is one member, name included, ready to be joined with
    /// others by commas.
    /// </summary>
    private static string Record(int level, int stars) =>
        $"\"Level{level}\":\"{{\\\"Name\\\":\\\"Level{level}\\\",\\\"Finished\\\":true,\\\"Score\\\":{stars},\\\"Attempts\\\":1}}\"";

    [Theory]
    [MemberData(nameof(StarStores))]
    public async Task The_star_total_is_the_sum_of_the_records_each_held_to_three_stars(string what, string[] members, int total)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(Path.Combine(dir.Path, "prefs.json"), "{\"LastAvailableLevel\":3," + string.Join(",", members) + "}");
        using var engine = NewEngine(dir.Path);

        await StartUp(engine);

        // A plain comparison with a message, so that a failure names the row and not just two
        // numbers.
        Assert.True(total == GameData.Score, what);
        Assert.Equal(total, engine.Preferences.GetInt("Score"));
        // Memory, store and a fresh count over the records must give the same total.
        Assert.Equal(total, LevelRecords.StarTotal(engine));
    }

    [Fact]
    public async Task A_salvaged_store_counts_the_stars_of_the_records_that_still_read()
    {
        using var dir = new TempDirectory();
        // A NaN spoils one member: the total after it and the records around it still read.
        File.WriteAllText(Path.Combine(dir.Path, "prefs.json"), "{\"LastAvailableLevel\":4," + Record(1, 3) + ",\"Best1\":NaN," + Record(2, 2) + ",\"Score\":9}");
        using var engine = NewEngine(dir.Path);

        await StartUp(engine);

        // The stars are 3 + 2 = 5 from the two records. The 9 was readable too, but the sum
        // replaces it.
        Assert.Equal((4, 5), (GameData.LastAvailableLevel, GameData.Score));
        // Four of the five members were saved: the level, both records and the total. The name of
        // the file set aside is taken from the repair itself, so this line really checks the
        // count.
        Assert.Equal(new StoreRepair(engine.Preferences.Repair?.Aside, 4), engine.Preferences.Repair);
    }

    /// <summary>
    /// In the first row two members still read, the level and the music setting, and that number is
    /// handed to the notice as its argument. A sound store must raise no notice.
    /// </summary>
    [Theory]
    [InlineData("a store damaged half-way", "{\"LastAvailableLevel\":2,\"Score\":NaN,\"MusicOn\":1}", "notice.store.damaged 2")]
    [InlineData("a store that is garbage", "\u0001 not a store", "notice.store.lost")]
    [InlineData("a data folder that is a file", null, "notice.store.readonly")]
    [InlineData("a data folder another copy writes", "{\"LastAvailableLevel\":2}", "notice.store.shared")]
    [InlineData("a sound store", "{\"LastAvailableLevel\":2}", "")]
    public async Task The_player_is_told_once_what_became_of_a_damaged_or_unusable_store(string what, string? content, string told)
    {
        using var dir = new TempDirectory();
        // The data path lies below an ordinary file, so the directory cannot be created there.
        var data = content is null ? Path.Combine(dir.File("file"), "data") : dir.Path;
        if (content is null)
            File.WriteAllText(dir.File("file"), "");
        else
            File.WriteAllText(dir.File("prefs.json"), content);
        // For the shared case another engine opens the same directory first and stays open for the
        // whole test.
        using var writer = what.Contains("another copy", StringComparison.Ordinal) ? NewEngine(data) : null;
        using var engine = NewEngine(data);

        await StartUp(engine);

        // Key and arguments are joined with spaces, which gives texts such as
        // "notice.store.damaged 2". The whole list is compared, so a notice raised twice fails.
        var raised = Notices.Of(engine).Raised.Select(n => string.Join(" ", [n.Key, .. n.Args])).ToArray();
        Assert.Equal(told.Length == 0 ? [] : [told], raised);
    }

    /// <summary>
    /// An absent setting reads as 0, and start-up must not write that default into the store, which
    /// the key check confirms.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public async Task Reduced_motion_is_taken_from_the_store_and_is_off_when_never_set(int? stored, int loaded)
    {
        using var engine = NewEngine(language: LanguageCode.French);
        engine.Preferences.SetInt("LastAvailableLevel", 2);
        if (stored is { } value)
            engine.Preferences.SetInt("ReducedMotion", value);

        await StartUp(engine);

        Assert.Equal(loaded, GameData.ReducedMotion);
        Assert.Equal(stored is not null, engine.Preferences.HasKey("ReducedMotion"));
    }

    /// <summary>
    /// Null means never stored: both volumes then start at 100 and recording is on. A stored 0 is a
    /// real choice and must not be taken for an absent one.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, 100, 100, true)]
    [InlineData(40, 70, 0, 40, 70, false)]
    [InlineData(0, 100, 1, 0, 100, true)]
    public async Task Volumes_and_the_statistics_choice_are_taken_from_the_store_and_applied(int? music, int? sound, int? statistics, int musicLoaded, int soundLoaded, bool recording)
    {
        using var engine = NewEngine(language: LanguageCode.French);
        var prefs = engine.Preferences;
        prefs.SetInt("LastAvailableLevel", 2);
        prefs.SetInt("SoundsOn", 1);
        prefs.SetInt("MusicOn", 1);
        foreach (var (key, value) in new[] { ("MusicVolume", music), ("SoundVolume", sound), ("RecordStatistics", statistics) })
        {
            // Absent values are skipped, not written as 0, which would mean silence or no
            // statistics.
            if (value is { } v)
                prefs.SetInt(key, v);
        }

        await StartUp(engine);

        Assert.Equal((musicLoaded, soundLoaded), (GameData.MusicVolume, GameData.SoundVolume));
        // Volumes are stored as percentages and applied as fractions, so 40 must reach the mixer
        // as 0.4.
        Assert.Equal((musicLoaded / 100f, soundLoaded / 100f), (engine.Audio.VolumeOf(AudioMix.Music), engine.Audio.VolumeOf(AudioMix.Effects)));
        Assert.Equal(recording, engine.Analytics.IsRecording);
    }

    [Fact]
    public async Task The_reset_switch_makes_every_start_a_first_run()
    {
        using var engine = NewEngine(language: LanguageCode.Spanish);
        // Progress and a level record that a normal start would keep. With the switch on, both
        // have to give way to first-run values.
        engine.Preferences.SetInt("LastAvailableLevel", 5);
        engine.Preferences.SetString("Level4", "{}");

        await StartUp(engine, reset: true);

        Assert.Contains("First load!", engine.Log.Lines.Select(l => l.Text));
        Assert.False(engine.Preferences.HasKey("Level4"));
        Assert.Equal(((int)LanguageCode.Spanish, 1, 0, 1, 1), Stored(engine.Preferences));
    }

    [Fact]
    public async Task An_available_service_is_initialised_on_the_main_thread_after_the_check()
    {
        using var engine = NewEngine();

        await StartUp(engine);

        var init = engine.FindFirst<GameDataInit>()!;
        Assert.Equal(AnalyticsStatus.Available, init.dependencyStatus);
        // The lists are compared in order: collection is enabled first, then the user is
        // described, and the login event comes last.
        Assert.Equal(
            [
                new AnalyticsRecord(AnalyticsRecordKind.CollectionEnabled, "collection", Value: 1),
                new AnalyticsRecord(AnalyticsRecordKind.UserProperty, AnalyticsClient.UserPropertySignUpMethod, Text: "Google"),
                new AnalyticsRecord(AnalyticsRecordKind.UserId, "user_id", Text: "device-1"),
                new AnalyticsRecord(AnalyticsRecordKind.Event, AnalyticsClient.EventLogin),
            ],
            ((AnalyticsRecorder)engine.Analytics.Sink).Records);
        Assert.Contains("Enabling data collection.", engine.Log.Lines.Select(l => l.Text));
    }

    [Theory]
    [InlineData(AnalyticsStatus.UnavailableMissing)]
    [InlineData(AnalyticsStatus.UnavailablePermission)]
    [InlineData(AnalyticsStatus.UnavailableOther)]
    public async Task An_unavailable_service_is_one_error_line_and_the_menu_opens_anyway(AnalyticsStatus status)
    {
        // The outcome of the check is given to the engine up front, so no real service is
        // involved.
        using var engine = NewEngine(status: status);

        await StartUp(engine);

        Assert.Equal(Global.SCENE_MENU, engine.Scenes.ActiveScene);
        Assert.Equal(status, engine.FindFirst<GameDataInit>()!.dependencyStatus);
        // One error line in total, naming the status. The record list stays empty because nothing
        // may be sent to a service that did not answer as available.
        var error = Assert.Single(engine.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(status.ToString(), error.Text);
        Assert.Empty(((AnalyticsRecorder)engine.Analytics.Sink).Records);
    }
}
