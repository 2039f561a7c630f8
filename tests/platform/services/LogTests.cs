/*
 * Checks what a log keeps in memory, what reaches the file given to OpenFile and what goes to the
 * console. Lines and Contains answer right after a logging call, but the file and the console are
 * written later, so a test calls Flush or Dispose before it looks at them. xUnit makes a new
 * instance of the class for each case, so each case has a file path of its own, which Dispose
 * deletes.
 */
namespace Barrage.Platform.Tests.Services;

public sealed class LogTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), "barrage-log-" + Guid.NewGuid().ToString("N") + ".log");

    /// <summary>
    /// File.Delete does nothing when the file is absent, so the console test, which opens no log
    /// file, ends cleanly too.
    /// </summary>
    public void Dispose() => File.Delete(_file);

    [Theory]
    [InlineData(LogLevel.Info, new[] { "INFO info", "WARNING warning", "ERROR error" })]
    [InlineData(LogLevel.Debug, new[] { "DEBUG debug", "INFO info", "WARNING warning", "ERROR error" })]
    [InlineData(LogLevel.Error, new[] { "ERROR error" })]
    public void The_file_keeps_lines_from_its_level_up_and_memory_keeps_all(LogLevel fileLevel, string[] kept)
    {
        // The block closes the log before the file is read, so queued lines are on disk by then.
        // FileLevel filters the file alone: with Error the file gets one line while Lines still
        // holds four.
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

    [Fact]
    public void Lines_are_kept_at_once_and_reach_the_file_in_order_by_the_flush()
    {
        using var log = new Log { WriteToConsole = false };
        log.OpenFile(_file);

        for (var i = 0; i < 200; i++)
            log.Info("Graph copied: {0}", i);
        log.Error("Broken {0}", "level");

        Assert.True(log.Contains(LogLevel.Info, "Graph copied: 199"));
        log.Flush();
        // The log still has the file open here, so it is read through ReadShared and not
        // File.ReadAllLines.
        var lines = ReadShared(_file);
        Assert.Equal(201, lines.Length);
        Assert.Equal(Enumerable.Range(0, 200).Select(i => $"INFO Graph copied: {i}"), lines[..200]);
        Assert.Equal("ERROR Broken level", lines[200]);
    }

    [Fact]
    public void Closing_the_log_writes_what_is_still_queued_then_keeps_lines_in_memory_only()
    {
        var log = new Log { WriteToConsole = false };
        log.OpenFile(_file);
        for (var i = 0; i < 500; i++)
            log.Info("line {0}", i);

        // No Flush comes first, so Dispose itself has to write out the queue. The later line
        // raises no exception and leaves the file at 500 lines.
        log.Dispose();
        log.Info("after close");

        var lines = ReadShared(_file);
        Assert.Equal(500, lines.Length);
        Assert.Equal("INFO line 499", lines[^1]);
        Assert.True(log.Contains(LogLevel.Info, "after close"));
    }

    [Fact]
    public void Console_lines_are_written_off_the_logging_thread_in_the_order_logged()
    {
        // Console.Out belongs to the whole process, so other code may print during the test. The
        // marker picks out this test's lines.
        var marker = Guid.NewGuid().ToString("N");
        var console = new RecordingWriter();
        var before = Console.Out;
        Console.SetOut(console);
        try
        {
            // Declared inside the try, the log is disposed before the finally block puts the old
            // console back.
            using var log = new Log();
            for (var i = 0; i < 100; i++)
                log.Info("{0} {1}", marker, i);
            log.Flush();
        }
        finally
        {
            Console.SetOut(before);
        }

        var mine = console.Lines.Where(l => l.Text.StartsWith(marker, StringComparison.Ordinal)).ToList();
        Assert.Equal(Enumerable.Range(0, 100).Select(i => $"{marker} {i}"), mine.Select(l => l.Text));
        Assert.DoesNotContain(mine, l => l.Thread == Environment.CurrentManagedThreadId);
    }

    private static string[] ReadShared(string path)
    {
        // FileShare.ReadWrite accepts a writer that already has the file open; a narrower share
        // can make the open fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>A console that notes each line with the thread that wrote it.</summary>
    private sealed class RecordingWriter : TextWriter
    {
        private readonly List<(string Text, int Thread)> _lines = new();

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public IReadOnlyList<(string Text, int Thread)> Lines
        {
            get
            {
                // The lock covers writes from the log's thread, and the copy keeps a caller's
                // enumeration apart from later additions.
                lock (_lines)
                    return _lines.ToArray();
            }
        }

        public override void WriteLine(string? value)
        {
            lock (_lines)
                _lines.Add((value ?? "", Environment.CurrentManagedThreadId));
        }
    }
}
