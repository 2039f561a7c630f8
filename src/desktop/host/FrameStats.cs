using System.Globalization;

namespace Barrage.Desktop.Host;

/// <summary>
/// Frame times and processor time of a benchmark run, and the time from process start to the first
/// shown frame. Frames up to the warm-up count are left out of every figure.
/// </summary>
internal sealed class FrameStats(int warmupFrames, Func<BenchReading> clock)
{
    private readonly List<double> _frameMs = new();
    private BenchReading? _last;
    private double _cpuStartMs;
    private double _cpuEndMs;
    private double? _startupMs;

    public FrameStats(int warmupFrames)
        : this(warmupFrames, ProcessClock.Start())
    {
    }

    /// <summary>Called after each shown frame; a frame's time runs from the previous call (the whole loop).</summary>
    public void Add(int frame, int drawn)
    {
        var now = clock();
        _startupMs ??= now.WallMs;
        if (frame == warmupFrames)
            _cpuStartMs = now.CpuMs;
        else if (frame > warmupFrames && _last is { } last)
        {
            _frameMs.Add(now.WallMs - last.WallMs);
            _cpuEndMs = now.CpuMs;
        }
        _last = now;
        Drawn = drawn;
    }

    public int Count => _frameMs.Count;

    /// <summary>World renderers of the last frame.</summary>
    public int Drawn { get; private set; }

    public double StartupMs => _startupMs ?? 0;

    public double MeanMs => _frameMs.Count == 0 ? 0 : _frameMs.Average();

    public double FramesPerSecond => MeanMs > 0 ? 1000.0 / MeanMs : 0;

    /// <summary>Processor time of the whole process, every thread, per measured frame.</summary>
    public double CpuMsPerFrame => _frameMs.Count == 0 ? 0 : (_cpuEndMs - _cpuStartMs) / _frameMs.Count;

    /// <summary>How many cores the process kept busy on average while measured.</summary>
    public double CoresBusy => MeanMs > 0 ? CpuMsPerFrame / MeanMs : 0;

    /// <summary>The frame time below which the fraction <paramref name="p"/> of the frames lie (nearest rank).</summary>
    public double Percentile(double p)
    {
        if (_frameMs.Count == 0)
            return 0;
        var sorted = _frameMs.OrderBy(x => x).ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public string Report(string scene, int width, int height) => string.Create(CultureInfo.InvariantCulture,
        $"""
        bench scene: {scene} at {width}x{height}, {Drawn} world renderers
        start-up to first frame: {StartupMs:0} ms
        frames measured: {Count}
        mean frame: {MeanMs:0.00} ms ({FramesPerSecond:0.0} fps uncapped)
        p50 frame: {Percentile(0.5):0.00} ms, p95 frame: {Percentile(0.95):0.00} ms, p99 frame: {Percentile(0.99):0.00} ms, worst: {Percentile(1):0.00} ms
        CPU per frame: {CpuMsPerFrame:0.00} ms, all threads ({CoresBusy:0.0} cores busy)
        60 fps sustained: {(Count > 0 && Percentile(0.99) <= 1000.0 / 60 ? "yes" : "no")}
        """);
}
