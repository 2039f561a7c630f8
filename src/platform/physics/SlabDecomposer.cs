namespace Barrage.Platform;

/// <summary>
/// Splits a closed outline into convex pieces (trapezoids and triangles) that cover exactly its
/// even-odd inside. The outline is cut into horizontal slabs at every vertex height and at every
/// height where a slanted edge crosses another edge; inside a slab the edges run side by side, so
/// pairing them left to right gives the inside. Pieces of consecutive slabs whose sides continue in
/// a straight line are merged, which turns a cell outline into a few tall pieces. Pieces are also cut
/// at vertical lines every <see cref="ChunkWidth"/> units, so a change to one part of an outline
/// leaves the pieces of the other parts as they were. Works for concave outlines, outlines touching
/// themselves at a vertex and crossing outlines alike.
/// </summary>
internal static class SlabDecomposer
{
    // Pieces thinner than this carry no area worth colliding with (and would upset the solver).
    private const float MinExtent = 0.001f;

    /// <summary>Width of the vertical strips that bound every piece, in the outline's units.</summary>
    public const float ChunkWidth = 4f;

    private struct Edge
    {
        public float X0, Y0, X1, Y1;

        public readonly float XAt(float y) => y <= Y0 ? X0 : y >= Y1 ? X1 : X0 + (X1 - X0) * ((y - Y0) / (Y1 - Y0));
    }

    private struct Piece
    {
        public float LeftBottom, RightBottom, Bottom, LeftTop, RightTop, Top;
    }

    private struct Crossing
    {
        public float Bottom, Top, Middle;
    }

    [ThreadStatic] private static List<Edge>? _edges;
    [ThreadStatic] private static List<float>? _heights;
    [ThreadStatic] private static List<int>? _active;
    [ThreadStatic] private static List<Crossing>? _crossings;
    [ThreadStatic] private static List<Piece>? _open;
    [ThreadStatic] private static List<Piece>? _next;

    /// <summary>Appends the convex pieces of one outline, counter-clockwise, to <paramref name="pieces"/>.</summary>
    public static void Decompose(Vec2[] path, List<Vec2[]> pieces) => Decompose([path], pieces);

    /// <summary>Appends the convex pieces of the even-odd inside of all <paramref name="paths"/> together.</summary>
    public static void Decompose(ReadOnlySpan<Vec2[]> paths, List<Vec2[]> pieces)
    {
        var edges = _edges ??= new List<Edge>();
        var heights = _heights ??= new List<float>();
        var active = _active ??= new List<int>();
        var crossings = _crossings ??= new List<Crossing>();
        var open = _open ??= new List<Piece>();
        var next = _next ??= new List<Piece>();
        edges.Clear();
        heights.Clear();
        active.Clear();
        open.Clear();

        foreach (var path in paths)
        {
            if (path.Length >= 3)
                CollectEdges(path, edges, heights);
        }
        if (edges.Count < 2)
            return;
        AddCrossingHeights(edges, heights);
        AddChunkLineHeights(edges, heights);
        heights.Sort();
        edges.Sort(static (a, b) => a.Y0.CompareTo(b.Y0));

        var nextEdge = 0;
        for (var k = 0; k + 1 < heights.Count; k++)
        {
            var bottom = heights[k];
            var top = heights[k + 1];
            if (top <= bottom)
                continue;
            var kept = 0;
            for (var a = 0; a < active.Count; a++)
            {
                if (edges[active[a]].Y1 > bottom)
                    active[kept++] = active[a];
            }
            active.RemoveRange(kept, active.Count - kept);
            while (nextEdge < edges.Count && edges[nextEdge].Y0 <= bottom)
            {
                if (edges[nextEdge].Y1 > bottom)
                    active.Add(nextEdge);
                nextEdge++;
            }

            crossings.Clear();
            var middle = bottom + (top - bottom) * 0.5f;
            foreach (var i in active)
            {
                var e = edges[i];
                crossings.Add(new Crossing { Bottom = e.XAt(bottom), Top = e.XAt(top), Middle = e.XAt(middle) });
            }
            crossings.Sort(static (a, b) => a.Middle != b.Middle ? a.Middle.CompareTo(b.Middle) : a.Bottom.CompareTo(b.Bottom));

            next.Clear();
            var o = 0;
            for (var c = 0; c + 1 < crossings.Count; c += 2)
            {
                var l = crossings[c];
                var r = crossings[c + 1];
                // No edge crosses a chunk line inside a slab, so the lines between l and r cut the
                // inside into trapezoids with vertical sides.
                for (var line = MathF.Floor(l.Middle / ChunkWidth) + 1f; line * ChunkWidth < r.Middle; line++)
                {
                    var x = line * ChunkWidth;
                    var cut = new Crossing { Bottom = x, Top = x, Middle = x };
                    AddTrapezoid(l, cut, bottom, top, open, ref o, next, pieces);
                    l = cut;
                }
                AddTrapezoid(l, r, bottom, top, open, ref o, next, pieces);
            }
            while (o < open.Count)
                Emit(open[o++], pieces);
            (open, next) = (next, open);
        }
        foreach (var p in open)
            Emit(p, pieces);
        _open = open;
        _next = next;
    }

    // Open pieces are ordered by x like the new ones, so one forward pass finds continuations.
    private static void AddTrapezoid(in Crossing l, in Crossing r, float bottom, float top, List<Piece> open, ref int o, List<Piece> next, List<Vec2[]> pieces)
    {
        while (o < open.Count && open[o].LeftTop < l.Bottom)
            Emit(open[o++], pieces);
        if (o < open.Count && Continues(open[o], l, r, bottom, top))
        {
            var p = open[o++];
            p.LeftTop = l.Top;
            p.RightTop = r.Top;
            p.Top = top;
            next.Add(p);
            return;
        }
        next.Add(new Piece { LeftBottom = l.Bottom, RightBottom = r.Bottom, Bottom = bottom, LeftTop = l.Top, RightTop = r.Top, Top = top });
    }

    private static void CollectEdges(ReadOnlySpan<Vec2> path, List<Edge> edges, List<float> heights)
    {
        var n = path.Length;
        for (var i = 0; i < n; i++)
        {
            var a = path[i];
            var b = path[(i + 1) % n];
            if (float.IsFinite(a.Y))
                heights.Add(a.Y);
            if (a.Y == b.Y || !float.IsFinite(a.X) || !float.IsFinite(a.Y) || !float.IsFinite(b.X) || !float.IsFinite(b.Y))
                continue;
            edges.Add(a.Y < b.Y
                ? new Edge { X0 = a.X, Y0 = a.Y, X1 = b.X, Y1 = b.Y }
                : new Edge { X0 = b.X, Y0 = b.Y, X1 = a.X, Y1 = a.Y });
        }
    }

    // Two vertical edges never cross inside a slab; a slanted edge may cross any other edge there.
    private static void AddCrossingHeights(List<Edge> edges, List<float> heights)
    {
        for (var i = 0; i < edges.Count; i++)
        {
            var e = edges[i];
            if (e.X0 == e.X1)
                continue;
            for (var j = 0; j < edges.Count; j++)
            {
                if (j == i)
                    continue;
                var f = edges[j];
                if (f.X0 != f.X1 && j < i)
                    continue;
                var low = MathF.Max(e.Y0, f.Y0);
                var high = MathF.Min(e.Y1, f.Y1);
                if (high <= low)
                    continue;
                var dLow = e.XAt(low) - f.XAt(low);
                var dHigh = e.XAt(high) - f.XAt(high);
                if (dLow * dHigh >= 0f)
                    continue;
                var y = low + (high - low) * (dLow / (dLow - dHigh));
                if (y > low && y < high)
                    heights.Add(y);
            }
        }
    }

    private static void AddChunkLineHeights(List<Edge> edges, List<float> heights)
    {
        foreach (var e in edges)
        {
            if (e.X0 == e.X1)
                continue;
            var low = MathF.Min(e.X0, e.X1);
            var high = MathF.Max(e.X0, e.X1);
            for (var k = MathF.Floor(low / ChunkWidth) + 1f; k * ChunkWidth < high; k++)
            {
                var y = e.Y0 + (e.Y1 - e.Y0) * ((k * ChunkWidth - e.X0) / (e.X1 - e.X0));
                if (y > e.Y0 && y < e.Y1)
                    heights.Add(y);
            }
        }
    }

    private static bool Continues(in Piece p, in Crossing l, in Crossing r, float bottom, float top)
    {
        if (p.Top != bottom || p.LeftTop != l.Bottom || p.RightTop != r.Bottom)
            return false;
        return Collinear(p.LeftTop - p.LeftBottom, p.Top - p.Bottom, l.Top - l.Bottom, top - bottom)
            && Collinear(p.RightTop - p.RightBottom, p.Top - p.Bottom, r.Top - r.Bottom, top - bottom);
    }

    private static bool Collinear(float dx1, float dy1, float dx2, float dy2)
    {
        var cross = dx1 * dy2 - dy1 * dx2;
        return MathF.Abs(cross) <= 1e-6f * (MathF.Abs(dx1) + dy1) * (MathF.Abs(dx2) + dy2);
    }

    private static void Emit(in Piece p, List<Vec2[]> pieces)
    {
        var bottomWidth = p.RightBottom - p.LeftBottom;
        var topWidth = p.RightTop - p.LeftTop;
        if (p.Top - p.Bottom < MinExtent || MathF.Max(bottomWidth, topWidth) < MinExtent)
            return;
        if (bottomWidth < MinExtent)
            pieces.Add([new Vec2(p.LeftBottom + bottomWidth * 0.5f, p.Bottom), new Vec2(p.RightTop, p.Top), new Vec2(p.LeftTop, p.Top)]);
        else if (topWidth < MinExtent)
            pieces.Add([new Vec2(p.LeftBottom, p.Bottom), new Vec2(p.RightBottom, p.Bottom), new Vec2(p.LeftTop + topWidth * 0.5f, p.Top)]);
        else
            pieces.Add([new Vec2(p.LeftBottom, p.Bottom), new Vec2(p.RightBottom, p.Bottom), new Vec2(p.RightTop, p.Top), new Vec2(p.LeftTop, p.Top)]);
    }
}
