using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace Barrage.Bench.Physics;

/// <summary>
/// One frame at a time of crates falling onto cratered terrain, over ten drops after ten drops of
/// warm-up (the first seconds also time the runtime recompiling hot code): the physics step with
/// bodies that move and collide, and its slow frames (the 95th and 99th percentiles).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Percentiles))]
public class CrateDropBenchmark
{
    private CrateDropScene _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = new CrateDropScene();

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    [InvocationCount(1)]
    [WarmupCount(1200)]
    [IterationCount(1200)]
    public void FrameWithFallingCrates() => _scene.Frame();

    private sealed class Percentiles : ManualConfig
    {
        public Percentiles() => AddColumn(StatisticColumn.P50, StatisticColumn.P95, new P99Column());
    }
}
