/*
 * Checks the benchmark's figures against scripted clock readings, so that no result depends on the
 * speed of the machine. Run turns frame durations into running totals and feeds them to a
 * FrameStats through a queue.
 */
using Barrage.Desktop.Host;

namespace Barrage.Desktop.Tests.Host;

public sealed class FrameStatsTests
{
    /// <summary>A run whose frames take the given wall and processor times, after a first reading at 500 ms.</summary>
    private static FrameStats Run(int warmup, params (double WallMs, double CpuMs)[] frames)
    {
        var readings = new Queue<BenchReading>();
        var (wall, cpu) = (500.0, 200.0);
        readings.Enqueue(new BenchReading(wall, cpu));
        foreach (var (w, c) in frames)
        {
            (wall, cpu) = (wall + w, cpu + c);
            readings.Enqueue(new BenchReading(wall, cpu));
        }
        // The queue stands in for the clock. N durations need N + 1 readings, hence the extra
        // frame in the loop; a reading taken beyond those would throw on the empty queue.
        var stats = new FrameStats(warmup, readings.Dequeue);
        for (var frame = 1; frame <= frames.Length + 1; frame++)
            stats.Add(frame, drawn: 7);
        return stats;
    }

    [Fact]
    public void Warm_up_frames_count_for_the_start_up_only()
    {
        // Frames 2 and 3 are the warm-up's: slow, and their processor time is not counted.
        var stats = Run(3, (400, 900), (300, 900), (10, 40), (20, 60));

        // Start-up is the wall time of the very first reading. The two measured frames give (10 +
        // 20) / 2 = 15 ms of wall time and (40 + 60) / 2 = 50 ms of processor time.
        Assert.Equal(500, stats.StartupMs);
        Assert.Equal(2, stats.Count);
        Assert.Equal(15, stats.MeanMs, 9);
        Assert.Equal(50, stats.CpuMsPerFrame, 9);
        Assert.Equal(50 / 15.0, stats.CoresBusy, 9);
        Assert.Equal(7, stats.Drawn);
    }

    [Theory]
    [InlineData(0.5, 50)]
    [InlineData(0.99, 99)]
    [InlineData(0.995, 100)]
    [InlineData(1, 100)]
    [InlineData(0, 1)]
    public void Percentiles_are_the_nearest_rank_of_the_measured_frames(double p, double expectedMs)
    {
        // Frames of 1 to 100 ms, in a shuffled order.
        var frames = Enumerable.Range(1, 100).Select(i => (double)(i * 37 % 101)).Select(ms => (ms, ms)).ToArray();
        var stats = Run(1, frames);

        // The rank is p times 100, rounded up: 0.995 gives 99.5 and so the 100th frame. For p = 0
        // the lowest rank, 1, is used.
        Assert.Equal(expectedMs, stats.Percentile(p));
    }

    [Fact]
    public void A_run_too_short_to_measure_reports_zeros()
    {
        // Three frames never get past a warm-up of five, so the averages have nothing to divide by
        // and must come out as 0, not NaN.
        var stats = Run(5, (10, 10), (10, 10));

        Assert.Equal((0, 0.0, 0.0, 0.0), (stats.Count, stats.MeanMs, stats.CpuMsPerFrame, stats.Percentile(0.99)));
        Assert.Contains("60 fps sustained: no", stats.Report("x", 1, 1), StringComparison.Ordinal);
    }
}
