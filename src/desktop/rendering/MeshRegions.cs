using Barrage.Platform;

namespace Barrage.Desktop.Rendering;

/// <summary>
/// Cuts a mesh into square regions of its plane, 32 cells a side, by where each cell quad (or loose
/// triangle) starts: the graphics card holds each region on its own, so a change that reports its
/// area is uploaded again only for the regions that area reaches.
/// </summary>
internal static class MeshRegions
{
    public const int CellsPerSide = 32;

    /// <summary>Side of a region in the mesh's units: 32 widths of its first quad.</summary>
    public static float SizeOf(Mesh mesh)
    {
        var v = mesh.VertexSpan;
        var width = v.Length >= 2 ? MathF.Abs(v[1].X - v[0].X) : 0f;
        return (width > 0f && float.IsFinite(width) ? width : 1f) * CellsPerSide;
    }

    public static (int X, int Y) KeyOf(Vec3 p, float size) => (Cell(p.X / size), Cell(p.Y / size));

    /// <summary>The regions an area of the mesh's plane reaches.</summary>
    public static IEnumerable<(int X, int Y)> Reached(Bounds area, float size)
    {
        var (x0, y0) = KeyOf(area.Min, size);
        var (x1, y1) = KeyOf(area.Max, size);
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
                yield return (x, y);
        }
    }

    /// <summary>
    /// Each region's triangle indices, per submesh and in mesh order, for the regions
    /// <paramref name="wanted"/> takes (every region when null).
    /// </summary>
    public static Dictionary<(int X, int Y), List<int>[]> Collect(Mesh mesh, float size, Func<(int X, int Y), bool>? wanted)
    {
        var regions = new Dictionary<(int, int), List<int>[]>();
        var vertices = mesh.VertexSpan;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var triangles = mesh.TriangleSpan(s);
            var k = 0;
            while (k + 3 <= triangles.Length)
            {
                // A cell quad stays whole, so that its fill run and texture inset are found again.
                var n = k + 6 <= triangles.Length && MeshSplit.IsCellQuad(triangles.Slice(k, 6), vertices.Length) ? 6 : 3;
                var first = triangles[k];
                if ((uint)first < (uint)vertices.Length)
                {
                    var key = KeyOf(vertices[first], size);
                    if (wanted is null || wanted(key))
                        Lists(regions, key, mesh.SubMeshCount)[s].AddRange(triangles.Slice(k, n));
                }
                k += n;
            }
        }
        return regions;
    }

    private static List<int>[] Lists(Dictionary<(int, int), List<int>[]> regions, (int, int) key, int submeshes)
    {
        if (!regions.TryGetValue(key, out var lists))
        {
            lists = new List<int>[submeshes];
            for (var s = 0; s < submeshes; s++)
                lists[s] = new List<int>();
            regions[key] = lists;
        }
        return lists;
    }

    // Far or broken coordinates land in the outermost regions rather than overflowing.
    private static int Cell(float v) => float.IsNaN(v) ? 0 : (int)Math.Clamp(MathF.Floor(v), -1e6f, 1e6f);
}
