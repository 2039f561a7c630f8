using System.Numerics;
using Barrage.Desktop.Art;
using Barrage.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using Transform = Barrage.Platform.Transform;

namespace Barrage.Desktop.Rendering;

/// <summary>
/// Draws mesh renderers: submesh i with material i. Terrain atlas materials draw their long rows of
/// plain fill cells as single repeating quads and upload only the remaining cells, region by region:
/// a change the mesh reports by area uploads only the regions it reaches.
/// </summary>
internal sealed class MeshDrawer : IDisposable
{
    private readonly TextureStore _textures;
    private readonly Dictionary<Barrage.Platform.Mesh, MeshGpu> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRegion> _shown = new();
    private readonly Dictionary<(float Y0, float Y1), List<(float X0, float X1)>> _rows = new();
    private RlMaterial _material;

    public MeshDrawer(TextureStore textures)
    {
        _textures = textures;
        _material = Rl.LoadMaterialDefault();
    }

    public unsafe void Draw(MeshRenderer renderer, in WorldView view)
    {
        var mesh = renderer.GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null || mesh.VertexCount == 0)
            return;
        var materials = renderer.Materials;
        var cellPixels = CellPixels(mesh, renderer.Transform, view);
        var key = KeyOf(materials, mesh.SubMeshCount, cellPixels);
        if (!_meshes.TryGetValue(mesh, out var gpu) || gpu.Key != key || (gpu.Version != mesh.Version && !gpu.TryUpdate(mesh)))
        {
            gpu?.Dispose();
            gpu = MeshGpu.Build(mesh, s => Describe(MaterialOf(materials, s), cellPixels), key);
            _meshes[mesh] = gpu;
        }
        gpu.Used = true;
        if (!MayShow(gpu.Bounds, renderer.Transform, view))
            return;

        var world = WorldOf(renderer.Transform);
        var forDrawMesh = Matrix4x4.Transpose(world);
        for (var s = 0; s < gpu.SubMeshCount; s++)
        {
            var material = MaterialOf(materials, s);
            var tint = (material?.Color ?? Barrage.Platform.Color.White).ToRaylib();
            var texture = TextureOf(material, view, cellPixels);
            var shown = _shown;
            shown.Clear();
            foreach (var region in gpu.Regions)
            {
                if (MayShow(region.Bounds, renderer.Transform, view))
                    shown.Add(region);
            }
            var chunks = false;
            foreach (var region in shown)
            {
                var runs = region.Runs[s];
                if (runs.Count > 0 && material?.TextureName is { } name)
                    DrawRuns(runs, _textures.Fill(name, cellPixels), tint, world);
                chunks |= region.Chunks(s).Count > 0;
            }
            if (!chunks)
                continue;
            Rlgl.DrawRenderBatchActive();
            _material.Maps[0].Texture = texture;
            _material.Maps[0].Color = tint;
            foreach (var region in shown)
            {
                foreach (var chunk in region.Chunks(s))
                    Rl.DrawMesh(chunk, _material, forDrawMesh);
            }
        }
    }

    /// <summary>
    /// Adds to <paramref name="cover"/> the rows that the mesh's runs of opaque plain fill cells cover
    /// across the whole view, as the card holds it from the last frame; an unturned piece only, and
    /// nothing for a mesh changed since, whose copy is made anew when it is drawn.
    /// </summary>
    public void AddCover(MeshRenderer renderer, in WorldView view, CoverBands cover)
    {
        var mesh = renderer.GetComponent<MeshFilter>()?.Mesh;
        var t = renderer.Transform;
        var scale = t.LossyScale;
        if (mesh is null || !_meshes.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version || !t.Rotation.IsIdentity || scale.X <= 0f || scale.Y <= 0f)
            return;
        _rows.Clear();
        var p = t.Position;
        for (var s = 0; s < gpu.SubMeshCount; s++)
        {
            var material = MaterialOf(renderer.Materials, s);
            if (material?.TextureName is not { } name || material.Color.A < 1f || !_textures.FillIsOpaque(name))
                continue;
            foreach (var region in gpu.Regions)
            {
                foreach (var r in region.Runs[s])
                {
                    var row = (p.Y + r.Y0 * scale.Y, p.Y + r.Y1 * scale.Y);
                    if (!_rows.TryGetValue(row, out var spans))
                        _rows[row] = spans = new();
                    spans.Add((p.X + r.X0 * scale.X, p.X + r.X1 * scale.X));
                }
            }
        }
        foreach (var ((y0, y1), spans) in _rows)
        {
            if (Spans(spans, view.ViewMin.X, view.ViewMax.X))
                cover.Add(y0, y1);
        }
    }

    /// <summary>Whether the spans together cover [from, to] without a gap.</summary>
    internal static bool Spans(List<(float X0, float X1)> spans, float from, float to)
    {
        spans.Sort((a, b) => a.X0.CompareTo(b.X0));
        var reached = from;
        foreach (var (x0, x1) in spans)
        {
            // Runs of neighbouring regions meet at the same cell edge; a hair of rounding is no gap.
            if (x0 > reached + 1e-4f)
                return false;
            reached = MathF.Max(reached, x1);
            if (reached >= to)
                return true;
        }
        return false;
    }

    /// <summary>Releases the card's copies of meshes no frame drew since the last call.</summary>
    public void EndFrame()
    {
        List<Barrage.Platform.Mesh>? gone = null;
        foreach (var (mesh, gpu) in _meshes)
        {
            if (!gpu.Used)
                (gone ??= new()).Add(mesh);
            gpu.Used = false;
        }
        if (gone is null)
            return;
        foreach (var m in gone)
        {
            _meshes[m].Dispose();
            _meshes.Remove(m);
        }
    }

    private static unsafe void DrawRuns(List<FillRun> runs, Texture2D fill, Raylib_cs.Color tint, Matrix4x4 world)
    {
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf((float*)&world);
        Rlgl.SetTexture(fill.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        foreach (var r in runs)
        {
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(r.X0, r.Y0, r.Z);
            Rlgl.TexCoord2f(r.Cells, 1f);
            Rlgl.Vertex3f(r.X1, r.Y0, r.Z);
            Rlgl.TexCoord2f(r.Cells, 0f);
            Rlgl.Vertex3f(r.X1, r.Y1, r.Z);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(r.X0, r.Y1, r.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }

    private static Barrage.Platform.Material? MaterialOf(Barrage.Platform.Material[] materials, int submesh) =>
        materials.Length == 0 ? null : materials[Math.Min(submesh, materials.Length - 1)];

    private (bool, Vec2, Vec2, int) Describe(Barrage.Platform.Material? m, float cellPixels)
    {
        if (m is null)
            return (false, Vec2.One, Vec2.Zero, 0);
        var atlas = m.TextureName is { } n && _textures.IsAtlas(n);
        var pixels = atlas ? _textures.Atlas(m.TextureName!, cellPixels).Width : 0;
        return (atlas, m.Tiling, m.Offset, pixels);
    }

    /// <summary>What the cached copy depends on besides the mesh: each material's texture, its atlas size, tiling and offset.</summary>
    private string KeyOf(Barrage.Platform.Material[] materials, int count, float cellPixels)
    {
        var parts = new string[count];
        for (var s = 0; s < count; s++)
        {
            var m = MaterialOf(materials, s);
            var atlas = m?.TextureName is { } n && _textures.IsAtlas(n) ? _textures.Atlas(n, cellPixels).Width : 0;
            parts[s] = m is null ? "-" : FormattableString.Invariant($"{m.TextureName}@{atlas}|{m.Tiling.X},{m.Tiling.Y}|{m.Offset.X},{m.Offset.Y}");
        }
        return string.Join(";", parts);
    }

    /// <summary>How many screen pixels one cell covers: the width of the mesh's first quad, scaled.</summary>
    private static float CellPixels(Barrage.Platform.Mesh mesh, Transform t, in WorldView view)
    {
        var v = mesh.VertexSpan;
        var width = v.Length >= 2 ? MathF.Abs(v[1].X - v[0].X) : 0f;
        if (width <= 0f)
            width = 0.5f;
        return width * MathF.Abs(t.LossyScale.X) * view.PixelsPerUnit;
    }

    private Texture2D TextureOf(Barrage.Platform.Material? m, in WorldView view, float cellPixels)
    {
        if (m?.TextureName is not { } name)
            return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (_textures.IsAtlas(name))
            return _textures.Atlas(name, cellPixels);
        var texture = _textures.Sprite(name, view.HalfHeight * 2f * view.PixelsPerUnit);
        if (m.Tiling != Vec2.One)
            Rl.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    /// <summary>An object's local frame to the world, scale included.</summary>
    internal static Matrix4x4 WorldOf(Transform t)
    {
        var p = t.Position;
        var s = t.LossyScale;
        return Matrix4x4.CreateScale(s.X, s.Y, s.Z) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(p.X, p.Y, p.Z);
    }

    private static bool MayShow(Bounds b, Transform t, in WorldView view)
    {
        var min = new Vec2(float.MaxValue, float.MaxValue);
        var max = new Vec2(float.MinValue, float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var local = new Vec3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, b.Center.Z);
            var w = t.TransformPoint(local);
            min = new Vec2(MathF.Min(min.X, w.X), MathF.Min(min.Y, w.Y));
            max = new Vec2(MathF.Max(max.X, w.X), MathF.Max(max.Y, w.Y));
        }
        return view.MayShow(min, max);
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
            gpu.Dispose();
        _meshes.Clear();
        unsafe
        {
            // The material's texture belongs to the texture store; leave the default in its place before unloading.
            _material.Maps[0].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        }
        Rl.UnloadMaterial(_material);
    }
}
