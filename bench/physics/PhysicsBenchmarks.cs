using BenchmarkDotNet.Attributes;
using Barrage.Platform;

namespace Barrage.Bench.Physics;

/// <summary>
/// A 50 x 20-unit cratered terrain (about a thousand outline corners) with 60 bodies resting on it:
/// the cost of re-outlining it after a blast, and of one frame's physics step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private Engine _engine = null!;
    private PolygonCollider2D _terrain = null!;
    private Vec2[] _before = [];
    private Vec2[] _after = [];
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var random = new Random(5);
        var cells = new CrateredTerrain(100, 40, 0.5f);
        // A rough surface around 12 units high, then blast craters on it.
        for (var x = 0; x < cells.Columns; x++)
            cells.Trim(x, 12f + 2f * MathF.Sin(x / 7f) + (random.NextSingle() * 2f - 1f) * 7f);
        for (var i = 0; i < 30; i++)
        {
            var column = random.Next(cells.Columns);
            cells.Carve(new Vec2((column + 0.5f) * 0.5f, cells.SurfaceAt(column)), 0.8f + random.NextSingle() * 1.2f);
        }
        _before = cells.Outline();
        cells.Carve(new Vec2(30f, cells.SurfaceAt(60)), 2f);
        _after = cells.Outline();

        var terrain = new GameObject("terrain");
        var body = terrain.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Static;
        _terrain = terrain.AddComponent<PolygonCollider2D>();
        _terrain.SetPath(0, _before);
        body.Mass = 4000f;
        for (var i = 0; i < 60; i++)
        {
            var column = 1 + i * 98 / 59;
            var crate = new GameObject($"crate{i}");
            crate.Transform.Position = new Vec2((column + 0.5f) * 0.5f, cells.SurfaceAt(column) + 0.3f);
            crate.AddComponent<BoxCollider2D>().Size = new Vec2(0.4f, 0.4f);
            crate.AddComponent<Rigidbody2D>().Mass = 2f;
        }
        _engine.RunFrames(600);
        Console.WriteLine($"// outline corners: {_before.Length} -> {_after.Length}, pieces: {_terrain.Fixtures.Count}");
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>Decompose the new outline and replace the pieces that changed (alternating two outlines).</summary>
    [Benchmark]
    public int OutlineChange()
    {
        _flip = !_flip;
        _terrain.SetPath(0, _flip ? _after : _before);
        return _terrain.Fixtures.Count;
    }

    /// <summary>The decomposition alone.</summary>
    [Benchmark]
    public int Decompose()
    {
        _flip = !_flip;
        var pieces = new List<Vec2[]>();
        SlabDecomposer.Decompose(_flip ? _after : _before, pieces);
        return pieces.Count;
    }

    /// <summary>One frame with the physics step and its callbacks.</summary>
    [Benchmark]
    public void WorldStep() => _engine.Frame();
}
