/*
 * Checks that the game keeps running when its disk is full or fills up, using a small disk of its
 * own. One test runs a short series through DiskFull and trusts its report; the other starts a
 * single run with no room and reads its messages and the data folder left under _copy.
 */
using Barrage.Reliability.Runs;
using Barrage.Reliability.Storage;

namespace Barrage.Reliability.Tests.Storage;

public sealed class DiskFullTests : IDisposable
{
    private readonly string _copy = Directory.CreateTempSubdirectory("barrage-full-").FullName;

    public void Dispose() => Directory.Delete(_copy, recursive: true);

    // The full run is `dotnet run -c Release --project tools/reliability -- diskfull` (60 runs).
    [SmallDiskFact]
    public void A_disk_that_is_full_or_fills_up_never_stops_the_game()
    {
        var report = DiskFull.Run(runs: 4, seed: 5);

        Assert.True(report.Passed, report.ToString());
    }

    [SmallDiskFact]
    public void A_full_disk_at_start_is_said_once_a_file_and_the_game_plays_on()
    {
        // With room at 0 the disk is full from the first write, not only later in the run.
        var run = SmallDisk.Run(["--headless", "--frames", "60", "--seed", "1"], kilobytes: 64, room: 0, _copy);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Exactly one line for each file: over 60 frames, a failure reported on every attempt
        // would break this.
        Assert.Single(run.ErrorLines, l => l.StartsWith("Preferences could not be written", StringComparison.Ordinal));
        Assert.Single(run.ErrorLines, l => l.StartsWith("The log file cannot be written any more", StringComparison.Ordinal));
        Assert.DoesNotContain("Exception", run.Errors);
        // Failed saves must not leave temporary files behind. GetFiles throws if the data folder
        // is missing, so an absent folder cannot pass as an empty one.
        Assert.Empty(Directory.GetFiles(Path.Combine(_copy, "data"), "*.tmp-*"));
    }
}
