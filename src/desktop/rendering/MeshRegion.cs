/*
 * Turns one region's triangle lists into two drawable forms: fill runs kept as plain numbers, and
 * indexed meshes held by the graphics card. For each submesh, the static Upload widens the shared
 * bounds, splits the triangles, keeps the runs and sends the rest up chunk by chunk. Runs and
 * chunks share the submesh index, so a drawer reads both with the same s. Dispose must run before
 * the region is dropped, since the card's copies are not garbage collected.
 */
using System.Runtime.InteropServices;
using Barrage.Platform;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Barrage.Desktop.Rendering;

/// <summary>One region of a mesh as the graphics card holds it: per submesh its fill runs and its uploaded chunks.</summary>
internal sealed class MeshRegion : IDisposable
{
    private readonly List<RlMesh>[] _chunks;

    private MeshRegion(Bounds bounds, List<FillRun>[] runs, List<RlMesh>[] chunks)
    {
        Bounds = bounds;
        Runs = runs;
        _chunks = chunks;
    }

    public List<FillRun>[] Runs { get; }

    /// <summary>The region's vertices' bounds in the mesh's units.</summary>
    public Bounds Bounds { get; }

    public IReadOnlyList<RlMesh> Chunks(int submesh) => _chunks[submesh];

    /// <summary>Splits and uploads the region's triangles, <paramref name="triangles"/>[s] for submesh s.</summary>
    public static MeshRegion Upload(Barrage.Platform.Mesh mesh, List<int>[] triangles, (bool Atlas, Vec2 Tiling, Vec2 Offset, int TexturePixels)[] materials)
    {
        var vertices = mesh.VertexSpan;
        var uv = mesh.UVSpan;
        var runs = new List<FillRun>[triangles.Length];
        var chunks = new List<RlMesh>[triangles.Length];
        var min = new Vec3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = new Vec3(float.MinValue, float.MinValue, float.MinValue);
        for (var s = 0; s < triangles.Length; s++)
        {
            var m = materials[s];
            // Runs are drawn with coordinates counted in whole cells, which would lose a
            // material's tiling or offset, so only untransformed atlas materials get them.
            var plain = m.Tiling == Vec2.One && m.Offset == Vec2.Zero;
            var own = CollectionsMarshal.AsSpan(triangles[s]);
            foreach (var i in own)
            {
                // The unsigned cast rejects negative indices too: -1 becomes 4294967295.
                if ((uint)i >= (uint)vertices.Length)
                    continue;
                var p = vertices[i];
                min = new Vec3(MathF.Min(min.X, p.X), MathF.Min(min.Y, p.Y), MathF.Min(min.Z, p.Z));
                max = new Vec3(MathF.Max(max.X, p.X), MathF.Max(max.Y, p.Y), MathF.Max(max.Z, p.Z));
            }
            var split = MeshSplit.Build(vertices, uv, own, findRuns: m.Atlas && plain);
            runs[s] = split.Runs;
            chunks[s] = new List<RlMesh>();
            // Half a texel of inset: on a 1024-pixel atlas, 0.5 / 1024, about 0.0005.
            foreach (var c in MeshChunk.Build(split, vertices, uv, m.Tiling, m.Offset, m.Atlas ? 0.5f : 0f, m.TexturePixels))
                chunks[s].Add(Upload(c));
        }
        // With no valid index, min keeps its huge start value above max, and the bounds fall back
        // to default.
        var bounds = min.X <= max.X ? Bounds.FromMinMax(min, max) : default;
        return new MeshRegion(bounds, runs, chunks);
    }

    private static unsafe RlMesh Upload(MeshChunk c)
    {
        var mesh = new RlMesh { VertexCount = c.VertexCount, TriangleCount = c.Indices.Count / 3 };
        // UnloadMesh frees these arrays with Raylib's allocator, so they must come from MemAlloc.
        mesh.Vertices = (float*)Rl.MemAlloc((uint)(c.Positions.Count * sizeof(float)));
        mesh.TexCoords = (float*)Rl.MemAlloc((uint)(c.TexCoords.Count * sizeof(float)));
        mesh.Indices = (ushort*)Rl.MemAlloc((uint)(c.Indices.Count * sizeof(ushort)));
        CollectionsMarshal.AsSpan(c.Positions).CopyTo(new Span<float>(mesh.Vertices, c.Positions.Count));
        CollectionsMarshal.AsSpan(c.TexCoords).CopyTo(new Span<float>(mesh.TexCoords, c.TexCoords.Count));
        CollectionsMarshal.AsSpan(c.Indices).CopyTo(new Span<ushort>(mesh.Indices, c.Indices.Count));
        // Passed by ref because the upload writes the buffer ids that drawing and unloading need.
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var list in _chunks)
        {
            foreach (var m in list)
                Rl.UnloadMesh(m);
            // Emptied so that a second Dispose cannot unload the same meshes twice.
            list.Clear();
        }
    }
}
