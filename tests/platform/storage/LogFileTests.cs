/*
 * Opens logs on paths that cannot or must not be written and checks that the failure shows up as a
 * line in the log's own memory, not as an exception. Logging calls go on working after it.
 */
namespace Barrage.Platform.Tests.Storage;

/// <summary>The log file never stops the program: a full disk closes it with one line, a link out of its folder is refused.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_log_file_on_a_full_disk_is_given_up_with_one_line_and_logging_goes_on()
    {
        // This Linux device fails each write as if the disk were full. Where it is absent the test
        // returns early and checks nothing.
        if (!File.Exists("/dev/full"))
            return;
        using var log = new Log { WriteToConsole = false };
        log.OpenFile("/dev/full");

        for (var i = 0; i < 5; i++)
            log.Error("Line {0}", i);
        log.Flush();

        Assert.Single(log.Lines, l => l.Text.StartsWith("The log file cannot be written any more", StringComparison.Ordinal));
        // Five logged lines and one notice make six, so later failed writes add no further notice.
        Assert.Equal(6, log.Lines.Count);
    }

    [Fact]
    public void A_log_file_that_is_a_link_out_of_its_folder_is_not_written_through()
    {
        // A second temporary folder puts the link's target outside the folder that holds the log.
        using var outside = new TempDirectory();
        File.WriteAllText(outside.File("victim"), "keep");
        File.CreateSymbolicLink(_dir.File("barrage.log"), outside.File("victim"));
        using var log = new Log { WriteToConsole = false };

        log.OpenFile(_dir.File("barrage.log"));
        log.Info("hello");

        Assert.Equal("keep", File.ReadAllText(outside.File("victim")));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("leads out of", StringComparison.Ordinal));
    }
}
