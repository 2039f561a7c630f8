using Barrage.Platform;

namespace Barrage.Desktop.Rendering;

/// <summary>
/// One mesh as the graphics card holds it, region by region (<see cref="MeshRegions"/>). A change
/// the mesh reports by area uploads again only the regions it reaches; any other change, or a change
/// of a material's texture kind, makes the whole copy anew.
/// </summary>
internal sealed class MeshGpu : IDisposable
{
    private readonly Dictionary<(int X, int Y), MeshRegion> _regions = new();
    private readonly (bool Atlas, Vec2 Tiling, Vec2 Offset, int TexturePixels)[] _materials;
    private readonly float _regionSize;

    private MeshGpu(string key, int submeshes, float regionSize, (bool, Vec2, Vec2, int)[] materials)
    {
        Key = key;
        SubMeshCount = submeshes;
        _regionSize = regionSize;
        _materials = materials;
    }

    public int Version { get; private set; }

    /// <summary>What the materials looked like when it was built (atlas or not, tiling).</summary>
    public string Key { get; }

    public int SubMeshCount { get; }

    public IEnumerable<MeshRegion> Regions => _regions.Values;

    /// <summary>The mesh's bounds in local units as uploaded.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Whether a frame used it; unused ones are released.</summary>
    public bool Used { get; set; }

    public static MeshGpu Build(Barrage.Platform.Mesh mesh, Func<int, (bool Atlas, Vec2 Tiling, Vec2 Offset, int TexturePixels)> material, string key)
    {
        var materials = new (bool, Vec2, Vec2, int)[mesh.SubMeshCount];
        for (var s = 0; s < materials.Length; s++)
            materials[s] = material(s);
        var gpu = new MeshGpu(key, mesh.SubMeshCount, MeshRegions.SizeOf(mesh), materials);
        gpu.Upload(mesh, MeshRegions.Collect(mesh, gpu._regionSize, null));
        return gpu;
    }

    /// <summary>Uploads again the regions a reported change reached; false when the whole copy must be made anew.</summary>
    public bool TryUpdate(Barrage.Platform.Mesh mesh)
    {
        if (mesh.SubMeshCount != SubMeshCount || !mesh.TryGetChangedArea(Version, out var area) || MeshRegions.SizeOf(mesh) != _regionSize)
            return false;
        var reached = MeshRegions.Reached(area, _regionSize).ToHashSet();
        foreach (var key in reached)
        {
            if (_regions.Remove(key, out var old))
                old.Dispose();
        }
        Upload(mesh, MeshRegions.Collect(mesh, _regionSize, reached.Contains));
        return true;
    }

    private void Upload(Barrage.Platform.Mesh mesh, Dictionary<(int X, int Y), List<int>[]> regions)
    {
        foreach (var (key, triangles) in regions)
            _regions[key] = MeshRegion.Upload(mesh, triangles, _materials);
        Version = mesh.Version;
        Bounds = Enclosing(_regions.Values);
    }

    private static Bounds Enclosing(IEnumerable<MeshRegion> regions)
    {
        var any = false;
        Vec3 min = default, max = default;
        foreach (var r in regions)
        {
            var b = r.Bounds;
            min = any ? new Vec3(MathF.Min(min.X, b.Min.X), MathF.Min(min.Y, b.Min.Y), MathF.Min(min.Z, b.Min.Z)) : b.Min;
            max = any ? new Vec3(MathF.Max(max.X, b.Max.X), MathF.Max(max.Y, b.Max.Y), MathF.Max(max.Z, b.Max.Z)) : b.Max;
            any = true;
        }
        return any ? Bounds.FromMinMax(min, max) : default;
    }

    public void Dispose()
    {
        foreach (var r in _regions.Values)
            r.Dispose();
        _regions.Clear();
    }
}
