using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// Patches a piece's mesh after a cut or a split to exactly the layout a fresh build would make: the
/// quads of removed cells are taken out (the ones after them move up), cells whose tile or band
/// changed get new texture coordinates in place, and the band triangle lists are written again only
/// from the first cell that moved. Reports the area of the change, so drawers refresh only that.
/// </summary>
internal static class TerrainMeshPatch
{
    // Below this many cells kept between two removed ones on average, quads are moved one by one
    // rather than run by run.
    private const int ShortRuns = 32;

    [ThreadStatic] private static List<int>? _ranks;
    [ThreadStatic] private static bool[]? _marks;

    /// <summary>A cell cut out of the map, with the stamp it had there.</summary>
    public readonly record struct Removal(GraphNode Node, int Stamp);

    /// <summary>False, with nothing changed, when a removed cell is not in the layout.</summary>
    public static bool Apply(TerrainMeshBuilder layout, CellMap graph, float step, Mesh mesh)
    {
        var cut = layout.Cut;
        var old = layout.Count;
        if (!Ranks(layout, cut, layout.Moved, out var ranks))
            return false;

        var stamps = layout.Stamps;
        var bands = layout.BandOf;
        Span<int> counts = stackalloc int[TerrainMeshBuilder.Bands];
        for (var k = 0; k < TerrainMeshBuilder.Bands; k++)
            counts[k] = mesh.TriangleSpan(k).Length / 6;
        foreach (var r in ranks)
            counts[bands[r]]--;

        var cells = old - ranks.Length;
        var first = ranks.IsEmpty ? cells : ranks[0];
        var vertices = mesh.EditVertices(old * 4);
        var uvs = mesh.EditUV(old * 4);
        if (!ranks.IsEmpty && (old - first) / (ranks.Length + 1) < ShortRuns)
        {
            CloseByCell(vertices, uvs, stamps, bands, ranks, old);
        }
        else
        {
            Close(vertices, ranks, 4);
            Close(uvs, ranks, 4);
            Close(stamps.AsSpan(0, old), ranks, 1);
            Close(bands.AsSpan(0, old), ranks, 1);
        }
        mesh.EditVertices(cells * 4);
        mesh.EditNormals(cells * 4);
        var uv = mesh.EditUV(cells * 4);
        layout.Count = cells;

        var h = step / 2f;
        var area = new Area();
        if (!layout.Moved.IsEmpty)
            area.Add(layout.MovedArea);
        foreach (var removal in cut)
        {
            area.Add(removal.Node.Point, h);
            foreach (var m in removal.Node.Neighbours)
            {
                if (m is null || !graph.Holds(m))
                    continue;
                Retile(m, layout, uv, counts, ref first, ref area, h);
                Retile(m.Up, layout, uv, counts, ref first, ref area, h);
                Retile(m.Bottom, layout, uv, counts, ref first, ref area, h);
            }
        }

        // Quads before the first one that moved or changed band keep their place in every list.
        Span<int> cursors = stackalloc int[TerrainMeshBuilder.Bands];
        for (var k = 0; k < TerrainMeshBuilder.Bands; k++)
            cursors[k] = CellsBefore(mesh.TriangleSpan(k), first * 4);
        TerrainMeshBuilder.WriteTriangles(
            mesh.EditTriangles(0, counts[0] * 6), mesh.EditTriangles(1, counts[1] * 6), mesh.EditTriangles(2, counts[2] * 6),
            bands.AsSpan(0, cells), first, cursors);
        mesh.ReportChange(area.Bounds);
        return true;
    }

    // Mesh positions of the removed cells, rising: searched one by one for a few, marked and read
    // off in one pass for many. False when one is missing.
    private static bool Ranks(TerrainMeshBuilder layout, ReadOnlySpan<Removal> cut, ReadOnlySpan<int> moved, out ReadOnlySpan<int> result)
    {
        var ranks = _ranks ??= new List<int>();
        ranks.Clear();
        var stamps = layout.Stamps.AsSpan(0, layout.Count);
        var removed = cut.Length + moved.Length;
        if (removed <= ShortRuns)
        {
            foreach (var r in cut)
                ranks.Add(stamps.BinarySearch(r.Stamp));
            foreach (var stamp in moved)
                ranks.Add(stamps.BinarySearch(stamp));
            ranks.Sort();
        }
        else
        {
            var top = stamps.IsEmpty ? 0 : stamps[^1];
            foreach (var r in cut)
                top = Math.Max(top, r.Stamp);
            foreach (var stamp in moved)
                top = Math.Max(top, stamp);
            if (_marks is null || _marks.Length <= top)
                _marks = new bool[Math.Max(top + 1, 1024)];
            var marks = _marks;
            foreach (var r in cut)
                marks[r.Stamp] = true;
            foreach (var stamp in moved)
                marks[stamp] = true;
            for (var i = 0; i < stamps.Length; i++)
            {
                if (marks[stamps[i]])
                    ranks.Add(i);
            }
            foreach (var r in cut)
                marks[r.Stamp] = false;
            foreach (var stamp in moved)
                marks[stamp] = false;
        }
        result = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(ranks);
        return ranks.Count == removed && (ranks.Count == 0 || ranks[0] >= 0);
    }

    public static Bounds Union(Bounds a, Bounds b) => Bounds.FromMinMax(
        new Vec3(MathF.Min(a.Min.X, b.Min.X), MathF.Min(a.Min.Y, b.Min.Y), MathF.Min(a.Min.Z, b.Min.Z)),
        new Vec3(MathF.Max(a.Max.X, b.Max.X), MathF.Max(a.Max.Y, b.Max.Y), MathF.Max(a.Max.Z, b.Max.Z)));

    // Moves the items after each removed block up over it, run by run; blocks are `size` items per cell.
    private static void Close<T>(Span<T> items, ReadOnlySpan<int> ranks, int size)
    {
        for (var k = 0; k < ranks.Length; k++)
        {
            var from = (ranks[k] + 1) * size;
            var to = k + 1 < ranks.Length ? ranks[k + 1] * size : items.Length;
            items[from..to].CopyTo(items[((ranks[k] - k) * size)..]);
        }
    }

    // The same, a kept cell at a time, for removed cells scattered among the kept ones.
    private static void CloseByCell(Span<Vec3> vertices, Span<Vec2> uv, int[] stamps, byte[] bands, ReadOnlySpan<int> ranks, int old)
    {
        var w = ranks[0];
        var k = 0;
        for (var r = ranks[0]; r < old; r++)
        {
            if (k < ranks.Length && ranks[k] == r)
            {
                k++;
                continue;
            }
            vertices.Slice(r * 4, 4).CopyTo(vertices.Slice(w * 4, 4));
            uv.Slice(r * 4, 4).CopyTo(uv.Slice(w * 4, 4));
            stamps[w] = stamps[r];
            bands[w] = bands[r];
            w++;
        }
    }

    // A cell whose links or seed changed gets its tile again, and moves band if its band changed.
    private static void Retile(GraphNode? n, TerrainMeshBuilder layout, Span<Vec2> uv, Span<int> counts, ref int first, ref Area area, float h)
    {
        if (n is null || !(n.TileDirty || n.TileSeed != n.seed))
            return;
        var r = Array.BinarySearch(layout.Stamps, 0, layout.Count, n.Stamp);
        TerrainTiles.Write(n, uv.Slice(r * 4, 4));
        area.Add(n.Point, h);
        var band = (byte)TerrainMeshBuilder.Band(n);
        ref var was = ref layout.BandOf[r];
        if (band == was)
            return;
        counts[was]--;
        counts[band]++;
        was = band;
        first = Math.Min(first, r);
    }

    // How many cells of a band's list (six indices each, rising) start below vertex `vertex`.
    private static int CellsBefore(ReadOnlySpan<int> triangles, int vertex)
    {
        int low = 0, high = triangles.Length / 6;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (triangles[mid * 6] < vertex)
                low = mid + 1;
            else
                high = mid;
        }
        return low;
    }

    private struct Area
    {
        private Vec2 _min;
        private Vec2 _max;
        private bool _any;

        public void Add(Vec2 point, float h)
        {
            var lo = new Vec2(point.X - h, point.Y - h);
            var hi = new Vec2(point.X + h, point.Y + h);
            _min = _any ? new Vec2(MathF.Min(_min.X, lo.X), MathF.Min(_min.Y, lo.Y)) : lo;
            _max = _any ? new Vec2(MathF.Max(_max.X, hi.X), MathF.Max(_max.Y, hi.Y)) : hi;
            _any = true;
        }

        public void Add(Bounds box)
        {
            Add(new Vec2(box.Min.X, box.Min.Y), 0f);
            Add(new Vec2(box.Max.X, box.Max.Y), 0f);
        }

        public readonly Bounds Bounds => Bounds.FromMinMax(new Vec3(_min.X, _min.Y, 0f), new Vec3(_max.X, _max.Y, 0f));
    }
}
