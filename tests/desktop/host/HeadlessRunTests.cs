using Barrage.Desktop.Cli;
using Barrage.Desktop.Host;
using Barrage.Platform;

namespace Barrage.Desktop.Tests.Host;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("barrage-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_test_scene_runs_headless_without_errors()
    {
        var log = new Log { WriteToConsole = false };
        var code = HeadlessHost.Run(new DesktopOptions { Headless = true, Frames = 30, Seed = 1, DataDirectory = _dir }, _dir, log);
        Assert.Equal(0, code);
        Assert.Contains(log.Lines, l => l.Text.StartsWith("Ran 30 frames headless", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Reset_erases_stored_data_but_keeps_the_generated_cache()
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{}");
        Directory.CreateDirectory(Path.Combine(_dir, "records"));
        var cached = Path.Combine(DataFolder.CacheOf(_dir), "audio", "click.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        File.WriteAllText(cached, "x");

        DataFolder.Reset(_dir);

        Assert.False(File.Exists(Path.Combine(_dir, "prefs.json")));
        Assert.False(Directory.Exists(Path.Combine(_dir, "records")));
        Assert.True(File.Exists(cached));
    }
}
