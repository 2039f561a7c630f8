namespace Barrage.Platform.Tests.Services;

public sealed class LogTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), "barrage-log-" + Guid.NewGuid().ToString("N") + ".log");

    public void Dispose() => File.Delete(_file);

    [Theory]
    [InlineData(LogLevel.Info, new[] { "INFO info", "WARNING warning", "ERROR error" })]
    [InlineData(LogLevel.Debug, new[] { "DEBUG debug", "INFO info", "WARNING warning", "ERROR error" })]
    [InlineData(LogLevel.Error, new[] { "ERROR error" })]
    public void The_file_keeps_lines_from_its_level_up_and_memory_keeps_all(LogLevel fileLevel, string[] kept)
    {
        using (var log = new Log { WriteToConsole = false, FileLevel = fileLevel })
        {
            log.OpenFile(_file);
            log.Debug("debug");
            log.Info("info");
            log.Warning("warning");
            log.Error("error");
            Assert.Equal([LogLevel.Debug, LogLevel.Info, LogLevel.Warning, LogLevel.Error], log.Lines.Select(l => l.Level));
        }
        Assert.Equal(kept, File.ReadAllLines(_file));
    }
}
