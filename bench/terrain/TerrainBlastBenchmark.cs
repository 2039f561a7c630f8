using Barrage.Game.Terrain;
using Barrage.Platform;
using BenchmarkDotNet.Attributes;

namespace Barrage.Bench.Terrain;

/// <summary>
/// Radius-2 blasts on anchored pieces of 1,000, 16,000 and 64,000 cells (0.5 units each): the cut,
/// the split search, the border walk, the mesh and the collider update. A blast's cost should follow
/// the cells it touches, not the size of the piece. Blasts inside the piece leave its outline as it
/// is; blasts on its top edge change it. A fresh piece for every iteration.
/// </summary>
[MemoryDiagnoser]
public class TerrainBlastBenchmark
{
    private const int Blasts = 24;
    private const int Columns = 6;

    private TerrainFixture _fixture = null!;
    private GroundController _piece = null!;
    private Vec2 _size;
    private Vec2[] _spots = null!;
    private Vec2[] _surface = null!;

    [Params(1_000, 16_000, 64_000)]
    public int Cells { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _fixture = new TerrainFixture();
        // Five cells wide for every two high, as the game's landscapes are.
        var height = MathF.Sqrt(Cells / 10f) * 2f * 0.5f;
        _size = new Vec2(height * 2.5f, height);
        // Spread over the whole piece, so blasts land early and late in its cell order alike.
        _spots = new Vec2[Blasts];
        for (var i = 0; i < Blasts; i++)
            _spots[i] = new Vec2(_size.X * ((i % Columns) + 0.5f) / Columns, _size.Y * ((i / Columns) + 0.5f) / (Blasts / Columns));
        _surface = new Vec2[Blasts];
        for (var i = 0; i < Blasts; i++)
            _surface[i] = new Vec2(_size.X * (i + 0.5f) / Blasts, _size.Y);
    }

    [GlobalCleanup]
    public void Cleanup() => _fixture.Dispose();

    [IterationSetup]
    public void FreshPiece() => _piece = _fixture.Piece(TerrainFixture.Rectangle(_size.X, _size.Y), flying: true);

    [IterationCleanup]
    public void Release() => _fixture.Clear();

    [Benchmark(OperationsPerInvoke = Blasts)]
    [InvocationCount(1)]
    public void CircularBlastRadius2()
    {
        foreach (var spot in _spots)
            _piece.Explode(spot, 2f);
    }

    [Benchmark(OperationsPerInvoke = Blasts)]
    [InvocationCount(1)]
    public void SurfaceBlastRadius2()
    {
        foreach (var spot in _surface)
            _piece.Explode(spot, 2f);
    }
}
