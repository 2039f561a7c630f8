using Barrage.Game.Terrain;
using Barrage.Platform;
using BenchmarkDotNet.Attributes;

namespace Barrage.Bench.Terrain;

/// <summary>Building a landscape from its outline: fill, links, border, depths, mesh and collider.</summary>
[MemoryDiagnoser]
public class LandscapeBuildBenchmark
{
    private TerrainFixture _fixture = null!;
    private Vec2[] _outline = null!;

    [GlobalSetup]
    public void Setup()
    {
        _fixture = new TerrainFixture();
        _outline = TerrainFixture.HillOutline();
    }

    [GlobalCleanup]
    public void Cleanup() => _fixture.Dispose();

    [Benchmark]
    public int Build200x80From60Points()
    {
        var cells = _fixture.Piece(_outline, flying: true).Graph.Count;
        _fixture.Clear();
        return cells;
    }
}

/// <summary>
/// Laser cuts on anchored 200 x 80-cell pieces (16,000 cells): each includes the split search, settling,
/// the border walk, the mesh rebuild and the collider rebuild. Fresh pieces for every iteration.
/// Round blasts are <see cref="TerrainBlastBenchmark"/>.
/// </summary>
[MemoryDiagnoser]
public class TerrainCutBenchmark
{
    private const int Lasers = 6;

    // Pieces stand this far apart, as separate landscapes would: stacked on one spot, every new
    // piece would also collide with the other pieces' outlines.
    private const float PieceSpacing = 150f;

    private TerrainFixture _fixture = null!;
    private readonly List<GroundController> _pieces = new();

    [GlobalSetup]
    public void Setup() => _fixture = new TerrainFixture();

    [GlobalCleanup]
    public void Cleanup() => _fixture.Dispose();

    [IterationSetup]
    public void PiecePerLaser() => FreshPieces(Lasers);

    [IterationCleanup]
    public void Release()
    {
        _pieces.Clear();
        _fixture.Clear();
    }

    [Benchmark(OperationsPerInvoke = Lasers)]
    [InvocationCount(1)]
    public void LaserCutAcross()
    {
        // From below the piece, slanted, through its whole height: it falls apart in two.
        var direction = new Vec2(0.3f, 1f).Normalized;
        foreach (var piece in _pieces)
            piece.LongExplode(new Vec2(piece.Transform.Position.X + 45f, -2f), direction, 50f, 2f);
    }

    [Benchmark(OperationsPerInvoke = Lasers)]
    [InvocationCount(1)]
    public void LaserRocketCut()
    {
        // The laser rocket's own cut, 6 long and 1.2 across, slanting into the top: no split.
        var direction = new Vec2(1f, -0.4f).Normalized;
        foreach (var piece in _pieces)
            piece.LongExplode(new Vec2(piece.Transform.Position.X + 40f, 41f), direction, 6f, 1.2f);
    }

    private void FreshPieces(int count)
    {
        for (var i = 0; i < count; i++)
            _pieces.Add(_fixture.Piece(TerrainFixture.Rectangle(100f, 40f), flying: true, new Vec2(i * PieceSpacing, 0f)));
    }
}
