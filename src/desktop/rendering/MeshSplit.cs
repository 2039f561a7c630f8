using Barrage.Platform;

namespace Barrage.Desktop.Rendering;

/// <summary>
/// Splits one submesh of a cell mesh for drawing: cells that show the atlas's plain fill tile unturned
/// and sit side by side in a row become <see cref="FillRun"/>s; every other cell (a quad of four own
/// vertices, indexed b, b+2, b+1, b+2, b+3, b+1) and any other triangle are drawn as they are. The mesh
/// data is not changed; only the drawing gets cheaper, since most cells of a landscape are plain fill.
/// </summary>
internal sealed class MeshSplit
{
    private const float Tile = 1f / 8f;
    private const float UvEpsilon = 1e-4f;

    public List<FillRun> Runs { get; } = new();

    /// <summary>First vertex of each cell quad drawn on its own.</summary>
    public List<int> Quads { get; } = new();

    /// <summary>Vertex indices, three per triangle, of triangles that are not part of a cell quad.</summary>
    public List<int> Triangles { get; } = new();

    public static MeshSplit Build(ReadOnlySpan<Vec3> vertices, ReadOnlySpan<Vec2> uv, ReadOnlySpan<int> triangles, bool findRuns)
    {
        var split = new MeshSplit();
        var fills = new List<Fill>();
        var k = 0;
        for (; k + 6 <= triangles.Length; k += 6)
        {
            var b = triangles[k];
            if (!IsCellQuad(triangles.Slice(k, 6), vertices.Length))
            {
                AddTriangles(split, triangles.Slice(k, 6));
                continue;
            }
            if (findRuns && uv.Length == vertices.Length && IsPlainFill(vertices, uv, b))
                fills.Add(new Fill(vertices[b].Y, vertices[b + 2].Y, vertices[b].Z, vertices[b].X, vertices[b + 1].X));
            else
                split.Quads.Add(b);
        }
        AddTriangles(split, triangles[k..]);
        MergeRows(fills, split.Runs);
        return split;
    }

    private static void AddTriangles(MeshSplit split, ReadOnlySpan<int> triangles)
    {
        foreach (var i in triangles)
            split.Triangles.Add(i);
    }

    /// <summary>Whether six indices are one cell quad: b, b+2, b+1, b+2, b+3, b+1 of four own vertices.</summary>
    public static bool IsCellQuad(ReadOnlySpan<int> t, int vertexCount)
    {
        var b = t[0];
        return b >= 0 && b + 3 < vertexCount
            && t[1] == b + 2 && t[2] == b + 1 && t[3] == b + 2 && t[4] == b + 3 && t[5] == b + 1;
    }

    /// <summary>An axis-aligned cell whose corners show tile (0, 0) unturned.</summary>
    private static bool IsPlainFill(ReadOnlySpan<Vec3> v, ReadOnlySpan<Vec2> uv, int b)
    {
        var bl = v[b];
        var br = v[b + 1];
        var tl = v[b + 2];
        var tr = v[b + 3];
        var axisAligned = bl.Y == br.Y && tl.Y == tr.Y && bl.X == tl.X && br.X == tr.X
            && bl.Z == br.Z && bl.Z == tl.Z && bl.Z == tr.Z && br.X > bl.X && tl.Y > bl.Y;
        return axisAligned
            && Near(uv[b], 0f, 0f) && Near(uv[b + 1], Tile, 0f) && Near(uv[b + 2], 0f, Tile) && Near(uv[b + 3], Tile, Tile);
    }

    private static bool Near(Vec2 p, float u, float v) => MathF.Abs(p.X - u) < UvEpsilon && MathF.Abs(p.Y - v) < UvEpsilon;

    private static void MergeRows(List<Fill> fills, List<FillRun> runs)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(fills);
        if (span.IsEmpty || MergeOnGrid(span, runs))
            return;
        span.Sort();
        var i = 0;
        while (i < span.Length)
        {
            var f = span[i];
            var width = f.X1 - f.X0;
            var x1 = f.X1;
            var cells = 1;
            var j = i + 1;
            while (j < span.Length)
            {
                var g = span[j];
                if (g.Y0 != f.Y0 || g.Y1 != f.Y1 || g.Z != f.Z
                    || MathF.Abs(g.X0 - x1) > width * 1e-3f || MathF.Abs(g.X1 - g.X0 - width) > width * 1e-3f)
                    break;
                x1 = g.X1;
                cells++;
                j++;
            }
            runs.Add(new FillRun(f.X0, x1, f.Y0, f.Y1, f.Z, cells));
            i = j;
        }
    }

    /// <summary>
    /// The common case without sorting: cells of one size on one grid and plane (a terrain piece).
    /// Each cell marks its place in a bitmap of rows and columns; runs are read off row by row. False
    /// when the cells do not sit on one grid, for the sorting path to handle.
    /// </summary>
    private static bool MergeOnGrid(ReadOnlySpan<Fill> fills, List<FillRun> runs)
    {
        var w = fills[0].X1 - fills[0].X0;
        var h = fills[0].Y1 - fills[0].Y0;
        var z = fills[0].Z;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var f in fills)
        {
            if (f.Z != z || MathF.Abs(f.X1 - f.X0 - w) > w * 1e-3f || MathF.Abs(f.Y1 - f.Y0 - h) > h * 1e-3f)
                return false;
            minX = MathF.Min(minX, f.X0);
            minY = MathF.Min(minY, f.Y0);
            maxX = MathF.Max(maxX, f.X0);
            maxY = MathF.Max(maxY, f.Y0);
        }
        var columns = (int)MathF.Round((maxX - minX) / w) + 1;
        var rows = (int)MathF.Round((maxY - minY) / h) + 1;
        if ((long)columns * rows > 16L * fills.Length + 4096)
            return false;
        var map = new bool[columns * rows];
        foreach (var f in fills)
        {
            var cx = (f.X0 - minX) / w;
            var cy = (f.Y0 - minY) / h;
            var ix = (int)MathF.Round(cx);
            var iy = (int)MathF.Round(cy);
            // Off the grid by more than a rounding error: not one grid after all.
            if (MathF.Abs(cx - ix) > 1e-2f || MathF.Abs(cy - iy) > 1e-2f || map[iy * columns + ix])
                return false;
            map[iy * columns + ix] = true;
        }
        for (var y = 0; y < rows; y++)
        {
            var y0 = minY + y * h;
            for (var x = 0; x < columns;)
            {
                if (!map[y * columns + x])
                {
                    x++;
                    continue;
                }
                var start = x;
                while (x < columns && map[y * columns + x])
                    x++;
                runs.Add(new FillRun(minX + start * w, minX + x * w, y0, y0 + h, z, x - start));
            }
        }
        return true;
    }

    /// <summary>A plain fill cell, ordered by row (bottom, then depth), then from left to right.</summary>
    private readonly record struct Fill(float Y0, float Y1, float Z, float X0, float X1) : IComparable<Fill>
    {
        public int CompareTo(Fill other)
        {
            var c = Y0.CompareTo(other.Y0);
            if (c == 0)
                c = Z.CompareTo(other.Z);
            return c != 0 ? c : X0.CompareTo(other.X0);
        }
    }
}
