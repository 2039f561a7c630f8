using System.Globalization;
using Barrage.Platform;
using Barrage.Reliability.Runs;

namespace Barrage.Reliability.Storage;

/// <summary>
/// The program plays its levels (the built-in player winning them) on a data folder whose disk is
/// full from the start or fills during the play, at a random moment. It must play to the end and exit
/// cleanly, say once per file what it cannot write, leave no half-written file, and leave a store that
/// reads whole.
/// </summary>
public static class DiskFull
{
    private const int DiskKilobytes = 64;

    // What the program says when a file it writes cannot be written, one kind a file.
    private static readonly string[] Failures =
    [
        "Preferences could not be written", "Analytics could not be written", "The log file cannot be written any more",
        "Device id:", "Log file ",
    ];

    public static SuiteReport Run(int runs, int seed, TextWriter? progress = null)
    {
        var report = new SuiteReport("full disk");
        if (SmallDisk.Unavailable is { } why)
        {
            report.Figure("skipped", why);
            return report;
        }
        var random = new Random(seed);
        var failing = 0;
        var fullAtStart = 0;
        var wins = 0;
        for (var k = 1; k <= runs; k++)
        {
            // Whole pages of room: none, a little (the first writes fit, later ones do not), or plenty.
            var room = 4 * random.Next(0, 9);
            var frames = random.Next(300, 2400);
            var copy = Directory.CreateTempSubdirectory("barrage-full-").FullName;
            try
            {
                var run = SmallDisk.Run(["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--autoplay", "--seed", k.ToString(CultureInfo.InvariantCulture)],
                    DiskKilobytes, room, copy);
                var said = Check(run, Path.Combine(copy, "data"), report, $"run {k} ({room} KiB free, {frames} frames)");
                failing += said > 0 ? 1 : 0;
                fullAtStart += room == 0 ? 1 : 0;
                wins += run.Output.Split('\n').Count(l => l.StartsWith("Autoplay: level", StringComparison.Ordinal) && l.Contains(" won ", StringComparison.Ordinal));
            }
            finally
            {
                Directory.Delete(copy, recursive: true);
            }
            if (progress is not null && k % 10 == 0)
                progress.WriteLine($"  {k:N0} runs, {report.FailureCount} faults");
        }
        report.Figure("runs", runs);
        report.Figure("runs with the disk full from the start", fullAtStart);
        report.Figure("runs in which a write failed", failing);
        report.Figure("levels won meanwhile", wins);
        return report;
    }

    // The checks of one run; the number of failed writes it reported.
    private static int Check(GameProcess.Result run, string data, SuiteReport report, string what)
    {
        if (run.ExitCode != 0)
            report.Fail($"{what}: exit {run.ExitCode}\n{run}");
        if (run.Errors.Contains("Exception", StringComparison.Ordinal) || run.Output.Contains("Exception", StringComparison.Ordinal))
            report.Fail($"{what}: an exception\n{run}");
        var said = 0;
        foreach (var failure in Failures)
        {
            var count = run.ErrorLines.Count(l => l.StartsWith(failure, StringComparison.Ordinal));
            said += count;
            if (count > 1)
                report.Fail($"{what}: \"{failure}\" said {count} times");
        }
        if (!Directory.Exists(data))
            return said;
        foreach (var leftover in Directory.EnumerateFiles(data, "*" + OwnFiles.TemporaryMarker + "*"))
            report.Fail($"{what}: a half-written file was left: {Path.GetFileName(leftover)}");
        var log = new Log { WriteToConsole = false };
        Preferences.OpenFile(Path.Combine(data, "prefs.json"), log);
        foreach (var line in log.Lines)
            report.Fail($"{what}: the store it left does not read whole: {line.Text}");
        return said;
    }
}
