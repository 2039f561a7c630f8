using System.Globalization;
using Barrage.Platform;
using Barrage.Reliability.Runs;

namespace Barrage.Reliability.Storage;

/// <summary>
/// Two copies of the program on one data folder. The first plays its levels (the built-in player
/// winning them) and is killed at a random moment; meanwhile a second one starts and wins a level of
/// its own, or asks to erase the stored data. The second must say that another copy holds the folder
/// and write nothing there: every win the first reported stays stored, none of the second's is, and
/// the store reads whole. Once the first is gone, a new copy holds the folder again.
/// </summary>
public static class TwoCopies
{
    // The second copy's level: the first, starting from level 1, never gets that far in a round.
    private const int SecondsLevel = 10;

    public static SuiteReport Run(int rounds, int seed, TextWriter? progress = null)
    {
        var report = new SuiteReport("two copies on one data folder");
        var random = new Random(seed);
        var kept = 0;
        var refusedWrites = 0;
        var refusedResets = 0;
        var checkedSeconds = 0;
        for (var k = 1; k <= rounds; k++)
        {
            var data = Directory.CreateTempSubdirectory("barrage-copies-").FullName;
            try
            {
                var (wins, reset, checkedSecond) = Round(data, random, report, k);
                kept += wins;
                checkedSeconds += checkedSecond ? 1 : 0;
                refusedWrites += reset ? 0 : 1;
                refusedResets += reset ? 1 : 0;
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
            if (progress is not null && k % 10 == 0)
                progress.WriteLine($"  {k:N0} rounds, {report.FailureCount} faults");
        }
        report.Figure("rounds", rounds);
        report.Figure("wins of the first copy found stored", kept);
        report.Figure("second copies that played without writing", refusedWrites);
        report.Figure("of them with their level's record checked absent", checkedSeconds);
        report.Figure("erases refused while the first copy ran", refusedResets);
        return report;
    }

    private static (int Wins, bool Reset, bool CheckedSecond) Round(string data, Random random, SuiteReport report, int k)
    {
        var seed = k.ToString(CultureInfo.InvariantCulture);
        using var first = GameProcess.Start(["--headless", "--frames", "1000000", "--autoplay", "--seed", seed, "--data-dir", data], new GameProcess.Setup());
        var said = new List<string>();
        var ready = new TaskCompletionSource();
        first.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
                return;
            lock (said)
                said.Add(line);
            if (line.StartsWith("Seed ", StringComparison.Ordinal))
                ready.TrySetResult();
        };
        first.ErrorDataReceived += (_, _) => { };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        if (!ready.Task.Wait(TimeSpan.FromMinutes(1)))
        {
            report.Fail($"round {k}: the first copy did not start");
            first.Kill();
            return (0, false, false);
        }
        // The first copy plays on for a while before and after the second.
        Thread.Sleep(random.Next(0, 500));
        var reset = random.Next(4) == 0;
        var second = reset
            ? GameProcess.Run(["--reset", "--headless", "--frames", "5", "--data-dir", data])
            : GameProcess.Run(["--headless", "--frames", "900", "--level", SecondsLevel.ToString(CultureInfo.InvariantCulture), "--autoplay", "--seed", seed, "--data-dir", data]);
        if (reset ? second.ExitCode != 1 || !second.Errors.Contains("is not erased", StringComparison.Ordinal)
                  : second.ExitCode != 0 || !second.Errors.Contains("another copy of the program is using", StringComparison.Ordinal))
            report.Fail($"round {k}: the second copy did not say that the folder is held\n{second}");
        Thread.Sleep(random.Next(0, 500));
        first.Kill();
        first.WaitForExit();
        string[] lines;
        lock (said)
            lines = [.. said];
        var (found, checkedSecond) = CheckStore(data, lines, report, k);
        return (found, reset, checkedSecond && !reset);
    }

    // Every win the first copy reported is stored, the second copy's level is not (when the first did not
    // reach it); the number of wins found, and whether the second copy's level could be checked.
    private static (int Found, bool CheckedSecond) CheckStore(string data, string[] firstSaid, SuiteReport report, int k)
    {
        var log = new Log { WriteToConsole = false };
        using var engine = new Engine(new EngineOptions { DataDirectory = data, Log = log });
        foreach (var line in log.Lines)
            report.Fail($"round {k}: the store does not read whole: {line.Text}");
        var store = engine.Preferences;
        if (store.Access != StoreAccess.Persistent)
            report.Fail($"round {k}: the folder is still held after both copies ended ({store.Access})");
        var found = 0;
        foreach (var line in firstSaid)
        {
            // "Autoplay: level 3 won with 2 stars in 3 shots."
            var parts = line.Split(' ');
            if (parts is not ["Autoplay:", "level", var level, "won", "with", var stars, ..])
                continue;
            var record = store.GetString("Level" + level);
            if (!record.Contains("\"Finished\":true", StringComparison.Ordinal) || !record.Contains($"\"Score\":{stars}", StringComparison.Ordinal))
                report.Fail($"round {k}: the first copy's win of level {level} with {stars} stars is not stored: \"{record}\"");
            else
                found++;
        }
        var checkable = firstSaid.All(l => !l.StartsWith($"Autoplay: level {SecondsLevel}", StringComparison.Ordinal));
        if (checkable && store.HasKey("Level" + SecondsLevel))
            report.Fail($"round {k}: the second copy's play of level {SecondsLevel} reached the store");
        return (found, checkable);
    }
}
