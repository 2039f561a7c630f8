using Barrage.Platform;
using BenchmarkDotNet.Attributes;

namespace Barrage.Bench.Physics;

/// <summary>
/// Re-outlining a cratered terrain piece after a blast (decomposition and replacing the pieces that
/// changed), alternating two outlines. Each change is followed by the frame a game runs after a
/// blast, so the world meets every change in a real state; the frame alone is
/// <see cref="PhysicsStepBenchmark.WorldStep"/>.
/// </summary>
[MemoryDiagnoser]
public class OutlineChangeBenchmark
{
    private RestingTerrainScene _scene = null!;
    private bool _flip;

    [GlobalSetup]
    public void Setup() => _scene = new RestingTerrainScene();

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public int OutlineChangeThenFrame()
    {
        _flip = !_flip;
        _scene.Terrain.SetPath(0, _flip ? _scene.After : _scene.Before);
        _scene.Engine.Frame();
        return _scene.Terrain.Fixtures.Count;
    }
}

/// <summary>The decomposition alone, and one frame of the resting scene (physics step and callbacks).</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private RestingTerrainScene _scene = null!;
    private readonly List<Vec2[]> _pieces = new();

    [GlobalSetup]
    public void Setup() => _scene = new RestingTerrainScene();

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public int Decompose()
    {
        _pieces.Clear();
        SlabDecomposer.Decompose(_scene.After, _pieces);
        return _pieces.Count;
    }

    [Benchmark]
    public void WorldStep() => _scene.Engine.Frame();
}
