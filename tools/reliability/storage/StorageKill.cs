using System.Diagnostics;
using System.Globalization;
using Barrage.Platform;

namespace Barrage.Reliability.Storage;

/// <summary>
/// Kills a process that is saving preferences (SIGKILL, at a random moment) again and again, and
/// after every kill opens the store as the game would: it must read without a fault, hold one
/// whole state, and that state must be at least the last one the child reported written.
/// </summary>
public static class StorageKill
{
    public static SuiteReport Run(int kills, int seed, TextWriter? progress = null)
    {
        var report = new SuiteReport("killed saves");
        var random = new Random(seed);
        var directory = Directory.CreateTempSubdirectory("barrage-kill-").FullName;
        var midWrite = 0;
        var writes = 0L;
        try
        {
            for (var k = 1; k <= kills; k++)
            {
                var reported = KillOnce(directory, random.Next(0, 60), report, k);
                if (reported < 0)
                    continue;
                if (Directory.EnumerateFiles(directory, PrefsWriter.FileName + ".tmp-*").Any())
                    midWrite++;
                writes = Math.Max(writes, Check(directory, reported, report, k));
                if (progress is not null && k % 100 == 0)
                    progress.WriteLine($"  {k:N0} kills, {report.FailureCount} faults");
            }
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
        report.Figure("kills", kills);
        report.Figure("kills with a write under way (temporary file left)", midWrite);
        report.Figure("states written", writes);
        return report;
    }

    // Starts the writer, lets it write for a while, kills it; the last write it reported, or -1.
    private static long KillOnce(string directory, int delayMs, SuiteReport report, int k)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(typeof(StorageKill).Assembly.Location);
        info.ArgumentList.Add("prefs-writer");
        info.ArgumentList.Add(directory);
        using var child = Process.Start(info)!;
        var errors = child.StandardError.ReadToEndAsync();
        var ready = child.StandardOutput.ReadLine();
        if (ready != "ready")
        {
            child.WaitForExit();
            report.Fail($"kill {k}: the writer did not start: {ready} {errors.Result}");
            return -1;
        }
        var reported = 0L;
        var reader = Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
                Interlocked.Exchange(ref reported, long.Parse(line, CultureInfo.InvariantCulture));
        });
        Thread.Sleep(delayMs);
        child.Kill();
        child.WaitForExit();
        reader.Wait();
        return Interlocked.Read(ref reported);
    }

    // Opens the store as the game does; returns the write it holds.
    private static long Check(string directory, long reported, SuiteReport report, int k)
    {
        var log = new Log { WriteToConsole = false };
        var store = Preferences.OpenFile(Path.Combine(directory, PrefsWriter.FileName), log);
        foreach (var line in log.Lines)
            report.Fail($"kill {k}: opening the store logged \"{line.Text}\"");
        if (!store.HasKey(PrefsWriter.BlobKey))
        {
            if (reported > 0)
                report.Fail($"kill {k}: the store is empty after {reported} writes");
            return 0;
        }
        var blob = PrefsWriter.ReadPayload(store.GetString(PrefsWriter.BlobKey));
        var counter = store.GetInt(PrefsWriter.CounterKey);
        if (blob is not { } n || (counter != n && counter != n - 1))
        {
            report.Fail($"kill {k}: the store holds a mixed state (blob {blob?.ToString(CultureInfo.InvariantCulture) ?? "broken"}, counter {counter})");
            return 0;
        }
        var held = counter == n ? 2L * n : 2L * n - 1;
        if (held < reported)
            report.Fail($"kill {k}: the store went back to write {held} after write {reported} had returned");
        return held;
    }
}
