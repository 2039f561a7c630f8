using Barrage.Desktop.Rendering;
using Barrage.Desktop.Scenes;
using Barrage.Platform;
using BenchmarkDotNet.Attributes;

namespace Barrage.Bench.Desktop;

/// <summary>
/// What the desktop does on the processor when a landscape's mesh changes (after every blast): find
/// the fill runs and pack the remaining cells for upload, for 16,000 cells in three bands, all of
/// them or only the regions a radius-2 blast reaches.
/// </summary>
[MemoryDiagnoser]
public class MeshPrepareBenchmark
{
    private Mesh _mesh = null!;

    [GlobalSetup]
    public void Setup() => _mesh = TestTerrain.Build(200, 100, 0.5f);

    [Benchmark]
    public int PrepareTheRegionsABlastReaches()
    {
        var size = MeshRegions.SizeOf(_mesh);
        var blast = Bounds.FromMinMax(new Vec3(47.5f, 32.5f, 0f), new Vec3(52.5f, 37.5f, 0f));
        var reached = MeshRegions.Reached(blast, size).ToHashSet();
        var vertices = 0;
        foreach (var lists in MeshRegions.Collect(_mesh, size, reached.Contains).Values)
        {
            for (var s = 0; s < lists.Length; s++)
            {
                var split = MeshSplit.Build(_mesh.VertexSpan, _mesh.UVSpan, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(lists[s]), findRuns: true);
                foreach (var chunk in MeshChunk.Build(split, _mesh.VertexSpan, _mesh.UVSpan, Vec2.One, Vec2.Zero, 0.5f, 512))
                    vertices += chunk.VertexCount;
                vertices += split.Runs.Count;
            }
        }
        return vertices;
    }

    [Benchmark]
    public int Prepare16000Cells()
    {
        var vertices = 0;
        for (var s = 0; s < _mesh.SubMeshCount; s++)
        {
            var split = MeshSplit.Build(_mesh.VertexSpan, _mesh.UVSpan, _mesh.TriangleSpan(s), findRuns: true);
            foreach (var chunk in MeshChunk.Build(split, _mesh.VertexSpan, _mesh.UVSpan, Vec2.One, Vec2.Zero, 0.5f, 512))
                vertices += chunk.VertexCount;
            vertices += split.Runs.Count;
        }
        return vertices;
    }
}
