/*
 * Runs the game without a window inside the test process and inspects its exit code, log and data
 * folder. Since these runs set the game's statics, the class joins the GameStatics collection,
 * which keeps it from running alongside other tests that do the same. The reset test calls
 * DataFolder directly and covers the folder as a whole, with stored, cached and foreign files side
 * by side.
 */
using Barrage.Desktop.Cli;
using Barrage.Desktop.Host;
using Barrage.Platform;

namespace Barrage.Desktop.Tests.Host;

[Collection(GameStatics.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("barrage-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_test_and_bench_scenes_run_headless_without_errors(bool bench)
    {
        var log = new Log { WriteToConsole = false };
        var code = HeadlessHost.Run(new DesktopOptions { Headless = true, Frames = 30, Seed = 1, DataDirectory = _dir, Bench = bench }, _dir, log);
        Assert.Equal(0, code);
        // An exit code of 0 alone would not show that all 30 frames were played, so the closing
        // log line is checked as well.
        Assert.Contains(log.Lines, l => l.Text.StartsWith("Ran 30 frames headless", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Reset_erases_only_what_the_game_stored()
    {
        string[] stored = ["prefs.json", "prefs.json.corrupt-20240101T000000000", "analytics.jsonl", "device-id"];
        foreach (var name in stored)
            File.WriteAllText(Path.Combine(_dir, name), "{}");
        var cached = Path.Combine(DataFolder.CacheOf(_dir), "audio", "click.wav");
        var foreign = Path.Combine(_dir, "notes", "todo.txt");
        var log = DataFolder.LogOf(_dir);
        // The cached sound, the log and a file the game does not know all lie where a careless
        // recursive delete would take them.
        foreach (var kept in (string[])[cached, foreign, log])
        {
            Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
            File.WriteAllText(kept, "x");
        }

        DataFolder.Reset(_dir);

        Assert.All(stored, name => Assert.False(File.Exists(Path.Combine(_dir, name)), name));
        Assert.All((string[])[cached, foreign, log], kept => Assert.True(File.Exists(kept), kept));
    }

    [Fact]
    public void Reduced_motion_from_the_command_line_holds_for_the_run_and_is_not_stored()
    {
        var options = OptionParser.Parse(["--headless", "--frames", "5", "--level", "1", "--reduced-motion", "--data-dir", _dir]).Options!;
        var log = new Log { WriteToConsole = false };

        Assert.Equal(0, HeadlessHost.Run(options, _dir, log));

        // The setting is a static and outlives the run, so it can be read after Run has returned.
        Assert.True(Barrage.Game.Core.GameData.MotionReduced);
        // Opening the file afresh shows what the next start would find, not what this run held in
        // memory.
        var prefs = Preferences.OpenFile(Path.Combine(_dir, "prefs.json"), log);
        Assert.NotEqual(1, prefs.GetInt(Barrage.Game.Core.GameData.KeyReducedMotion));
    }
}
