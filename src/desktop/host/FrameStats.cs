using System.Diagnostics;
using System.Globalization;

namespace Barrage.Desktop.Host;

/// <summary>Frame times of a benchmark run and the time from process start to the first shown frame.</summary>
internal sealed class FrameStats(int warmupFrames)
{
    private readonly List<double> _frameMs = new();
    private readonly Stopwatch _sinceLast = new();
    private double? _startupMs;
    private int _drawn;

    /// <summary>Called after each shown frame; the time counted is from the previous call (the whole loop).</summary>
    public void Add(int frame, int drawn)
    {
        if (_startupMs is null)
            _startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (_sinceLast.IsRunning && frame > warmupFrames)
            _frameMs.Add(_sinceLast.Elapsed.TotalMilliseconds);
        _sinceLast.Restart();
        _drawn = drawn;
    }

    public int Count => _frameMs.Count;

    /// <summary>Terrain cells in the scene (four vertices each); always true, to chain after opening the scene.</summary>
    public bool CountCells(Barrage.Platform.Engine engine)
    {
        var filter = engine.FindFirst<Barrage.Platform.MeshFilter>();
        Cells = filter?.Mesh is { } mesh ? mesh.VertexCount / 4 : 0;
        return true;
    }

    public int Cells { get; private set; }

    public double MeanMs => _frameMs.Count == 0 ? 0 : _frameMs.Average();

    public double FramesPerSecond => MeanMs > 0 ? 1000.0 / MeanMs : 0;

    public double Percentile(double p)
    {
        if (_frameMs.Count == 0)
            return 0;
        var sorted = _frameMs.OrderBy(x => x).ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public string Report(string scene, int width, int height) => string.Create(CultureInfo.InvariantCulture,
        $"""
        bench scene: {scene} at {width}x{height}, {Cells} terrain cells, {_drawn} world renderers
        start-up to first frame: {_startupMs ?? 0:0} ms
        frames measured: {Count}
        mean frame: {MeanMs:0.00} ms ({FramesPerSecond:0.0} fps uncapped)
        p95 frame: {Percentile(0.95):0.00} ms, p99 frame: {Percentile(0.99):0.00} ms, worst: {Percentile(1):0.00} ms
        60 fps sustained: {(Percentile(0.99) <= 1000.0 / 60 ? "yes" : "no")}
        """);
}
