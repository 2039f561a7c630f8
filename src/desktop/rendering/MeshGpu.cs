using System.Runtime.InteropServices;
using Barrage.Platform;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Barrage.Desktop.Rendering;

/// <summary>
/// One mesh as the graphics card holds it: per submesh its fill runs and its uploaded chunks. Made
/// again when the mesh's version or a material's texture kind changes.
/// </summary>
internal sealed class MeshGpu : IDisposable
{
    private readonly List<RlMesh>[] _chunks;

    private MeshGpu(int version, string key, Bounds bounds, List<FillRun>[] runs, List<RlMesh>[] chunks)
    {
        Bounds = bounds;
        Version = version;
        Key = key;
        Runs = runs;
        _chunks = chunks;
    }

    public int Version { get; }

    /// <summary>What the materials looked like when it was built (atlas or not, tiling).</summary>
    public string Key { get; }

    public List<FillRun>[] Runs { get; }

    /// <summary>The mesh's bounds in local units when it was built.</summary>
    public Bounds Bounds { get; }

    public IReadOnlyList<RlMesh> Chunks(int submesh) => _chunks[submesh];

    public int SubMeshCount => _chunks.Length;

    /// <summary>Whether a frame used it; unused ones are released.</summary>
    public bool Used { get; set; }

    public static unsafe MeshGpu Build(Barrage.Platform.Mesh mesh, Func<int, (bool Atlas, Vec2 Tiling, Vec2 Offset, int TexturePixels)> material, string key)
    {
        var count = mesh.SubMeshCount;
        var runs = new List<FillRun>[count];
        var chunks = new List<RlMesh>[count];
        for (var s = 0; s < count; s++)
        {
            var m = material(s);
            var plain = m.Tiling == Vec2.One && m.Offset == Vec2.Zero;
            var split = MeshSplit.Build(mesh.VertexSpan, mesh.UVSpan, mesh.TriangleSpan(s), findRuns: m.Atlas && plain);
            runs[s] = split.Runs;
            chunks[s] = new List<RlMesh>();
            foreach (var c in MeshChunk.Build(split, mesh.VertexSpan, mesh.UVSpan, m.Tiling, m.Offset, m.Atlas ? 0.5f : 0f, m.TexturePixels))
                chunks[s].Add(Upload(c));
        }
        return new MeshGpu(mesh.Version, key, mesh.Bounds, runs, chunks);
    }

    private static unsafe RlMesh Upload(MeshChunk c)
    {
        var mesh = new RlMesh { VertexCount = c.VertexCount, TriangleCount = c.Indices.Count / 3 };
        mesh.Vertices = (float*)Rl.MemAlloc((uint)(c.Positions.Count * sizeof(float)));
        mesh.TexCoords = (float*)Rl.MemAlloc((uint)(c.TexCoords.Count * sizeof(float)));
        mesh.Indices = (ushort*)Rl.MemAlloc((uint)(c.Indices.Count * sizeof(ushort)));
        CollectionsMarshal.AsSpan(c.Positions).CopyTo(new Span<float>(mesh.Vertices, c.Positions.Count));
        CollectionsMarshal.AsSpan(c.TexCoords).CopyTo(new Span<float>(mesh.TexCoords, c.TexCoords.Count));
        CollectionsMarshal.AsSpan(c.Indices).CopyTo(new Span<ushort>(mesh.Indices, c.Indices.Count));
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var list in _chunks)
        {
            foreach (var m in list)
                Rl.UnloadMesh(m);
            list.Clear();
        }
    }
}
