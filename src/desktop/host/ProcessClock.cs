using System.Diagnostics;

namespace Barrage.Desktop.Host;

/// <summary>The benchmark's clocks for this process: wall time since it started and its total processor time.</summary>
internal static class ProcessClock
{
    public static Func<BenchReading> Start()
    {
        var process = Process.GetCurrentProcess();
        var sinceStart = (DateTime.Now - process.StartTime).TotalMilliseconds;
        var wall = Stopwatch.StartNew();
        return () =>
        {
            // The processor time is cached by the process object until it is refreshed.
            process.Refresh();
            return new BenchReading(sinceStart + wall.Elapsed.TotalMilliseconds, process.TotalProcessorTime.TotalMilliseconds);
        };
    }
}
