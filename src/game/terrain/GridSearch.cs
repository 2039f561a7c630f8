using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// Searches over the dense grid of a cell map instead of over the cells' links. A piece's cells are
/// linked exactly to the cells beside them in the same piece (the fill links every side-adjacent pair,
/// a cut unlinks a cell from all its neighbours, a split moves whole parts), so a step to the grid
/// slot beside a cell is a step along a link, in the same order of sides, and the same walk reads a
/// few ints where it would fetch every cell from memory. Each grid slot holds the cell's place in the
/// map plus one, and places rise with insertion order, so the earliest cell of a search is its
/// smallest slot value.
/// </summary>
internal static class GridSearch
{
    // Marks per grid slot: a walk's cells carry its base plus a search id; anything below the base is
    // unvisited, so the marks need clearing only when the bases run out.
    [ThreadStatic] private static int[]? _marks;
    [ThreadStatic] private static int _base;

    // Cells queued by a walk, each as its grid index and column; every cell is queued once at most.
    [ThreadStatic] private static long[]? _queue;

    [ThreadStatic] private static RunLabels? _runs;

    // A sweep may always visit this many cells, and beyond that one cell in this many of the grid.
    private const int SweepFloor = 256;
    private const int SweepShare = 16;

    /// <summary>
    /// The parts of a graph that was one part before some of its cells were removed, searched from
    /// <paramref name="frontier"/> (the removed cells' neighbours); null when the graph has no grid or
    /// no frontier cell is left.
    /// </summary>
    public static List<PartSearch.Part>? AroundCut(CellMap graph, List<GraphNode> frontier)
    {
        if (graph.Grid is not { } grid)
            return null;
        var slots = grid.Slots;
        var width = grid.Width;
        var height = grid.Height;
        var mark = Marks(slots.Length, frontier.Count + 1);
        var queue = Queue(graph.Count);

        // Search ids joined into one another (union-find), with each search's open cells, cells and
        // earliest slot value.
        var roots = new int[frontier.Count];
        var earliest = new int[frontier.Count];
        var searches = 0;
        var tail = 0;
        foreach (var f in frontier)
        {
            if (!graph.Holds(f))
                continue;
            var (index, column) = grid.Place(f.Coord);
            if (_marks![index] >= mark)
                continue;
            _marks[index] = mark + searches;
            roots[searches] = searches;
            earliest[searches] = slots[index];
            searches++;
            queue[tail++] = Pack(index, column);
        }
        if (searches == 0)
            return null;
        var marks = _marks!;
        var pending = new int[searches];
        var cells = new int[searches];
        Array.Fill(pending, 1);
        Array.Fill(cells, 1);

        // One breadth-first sweep from all of them at once, so every search grows at the same pace;
        // searches that meet join. It stops when at most one search is still open. A sweep that grows
        // past a share of the grid is cut short: the parts are then large, and labelling the whole grid
        // row by row costs less than walking them.
        var open = searches;
        var head = 0;
        var budget = Math.Max(SweepFloor, slots.Length / SweepShare);
        Span<int> near = stackalloc int[4];
        while (open > 1)
        {
            if (head == budget)
                return Label(graph, grid);
            var (i, x) = Unpack(queue[head++]);
            var own = marks[i] - mark;
            var root = Root(roots, own);
            var count = Sides(i, x, width, height, near);
            for (var k = 0; k < count; k++)
            {
                var j = near[k];
                var value = slots[j];
                if (value == 0)
                    continue;
                var seen = marks[j] - mark;
                if (seen < 0)
                {
                    marks[j] = mark + root;
                    queue[tail++] = Pack(j, ColumnOf(j, i, x, width));
                    pending[root]++;
                    cells[root]++;
                    if (value < earliest[root])
                        earliest[root] = value;
                    continue;
                }
                // Most neighbours were reached by the same search: no need to look up its root.
                if (seen == own || seen == root)
                    continue;
                var other = Root(roots, seen);
                if (other == root)
                    continue;
                if (pending[other] > 0)
                    open--;
                roots[other] = root;
                pending[root] += pending[other];
                cells[root] += cells[other];
                if (earliest[other] < earliest[root])
                    earliest[root] = earliest[other];
            }
            if (--pending[root] == 0)
                open--;
        }

        // Closed searches are whole parts; the one still open, if any, holds every cell not reached.
        var parts = new List<PartSearch.Part>();
        var closedCells = 0;
        var anyOpen = false;
        for (var s = 0; s < searches; s++)
        {
            if (roots[s] != s)
                continue;
            if (pending[s] > 0)
            {
                anyOpen = true;
                continue;
            }
            parts.Add(new PartSearch.Part(graph.NodeAt(earliest[s] - 1), cells[s]));
            closedCells += cells[s];
        }
        if (anyOpen)
        {
            for (var slot = 0; slot < graph.SlotCount; slot++)
            {
                if (graph.NodeOrNullAt(slot) is not { } n)
                    continue;
                var seen = marks[grid.Place(graph.KeyAt(slot)).Index] - mark;
                if (seen >= 0 && pending[Root(roots, seen)] == 0)
                    continue;
                parts.Add(new PartSearch.Part(n, graph.Count - closedCells));
                break;
            }
        }
        parts.Sort((a, b) => a.Start.Stamp.CompareTo(b.Start.Stamp));
        return parts;
    }

    /// <summary>
    /// The cells of <paramref name="graph"/> linked to <paramref name="start"/>, in the breadth-first
    /// order a walk over their links makes, and the rectangle they span; false when the graph has no grid.
    /// </summary>
    public static bool Collect(CellMap graph, GraphNode start, List<GraphNode> into, out Int2 min, out Int2 max)
    {
        min = max = start.Coord;
        if (graph.Grid is not { } grid || !graph.Holds(start))
            return false;
        var slots = grid.Slots;
        var width = grid.Width;
        var height = grid.Height;
        var mark = Marks(slots.Length, 1);
        var marks = _marks!;
        var queue = Queue(graph.Count);
        var (first, firstColumn) = grid.Place(start.Coord);
        marks[first] = mark;
        queue[0] = Pack(first, firstColumn);
        var tail = 1;
        // Rows are spanned by steps up and down, columns by steps right and left; a row's slots follow
        // the rows below it, so the lowest and highest slot reached give the rows.
        int lowX = firstColumn, highX = firstColumn, lowSlot = first, highSlot = first;
        var area = slots.Length;
        // A queued entry holds the column above the slot, so a step moves both at once.
        const long Column = 1L << 32;
        for (var head = 0; head < tail; head++)
        {
            var entry = queue[head];
            var (i, x) = Unpack(entry);
            var j = i + width;
            if (j < area && slots[j] != 0 && marks[j] != mark)
            {
                marks[j] = mark;
                queue[tail++] = entry + width;
                highSlot = Math.Max(highSlot, j);
            }
            j = i + 1;
            if (x + 1 < width && slots[j] != 0 && marks[j] != mark)
            {
                marks[j] = mark;
                queue[tail++] = entry + 1 + Column;
                highX = Math.Max(highX, x + 1);
            }
            j = i - width;
            if (j >= 0 && slots[j] != 0 && marks[j] != mark)
            {
                marks[j] = mark;
                queue[tail++] = entry - width;
                lowSlot = Math.Min(lowSlot, j);
            }
            j = i - 1;
            if (x > 0 && slots[j] != 0 && marks[j] != mark)
            {
                marks[j] = mark;
                queue[tail++] = entry - 1 - Column;
                lowX = Math.Min(lowX, x - 1);
            }
        }
        into.Clear();
        into.EnsureCapacity(tail);
        for (var k = 0; k < tail; k++)
            into.Add(graph.NodeAt(slots[Unpack(queue[k]).Index] - 1));
        var origin = grid.Min;
        min = new Int2(origin.X + lowX, origin.Y + lowSlot / width);
        max = new Int2(origin.X + highX, origin.Y + highSlot / width);
        return true;
    }

    /// <summary>
    /// Every part of a graph kept in a grid, from runs of cells along each row: a run joins the runs
    /// of the row below that share a column with it.
    /// </summary>
    public static List<PartSearch.Part> Label(CellMap graph, CellGrid grid)
    {
        var slots = grid.Slots;
        var width = grid.Width;
        var runs = _runs ??= new RunLabels();
        runs.Clear();
        int below = 0, belowCount = 0;
        for (var y = 0; y < grid.Height; y++)
        {
            var row = slots.Slice(y * width, width);
            var here = runs.RowStart;
            var b = below;
            var x = 0;
            while (x < width)
            {
                var skip = row[x..].IndexOfAnyExcept(0);
                if (skip < 0)
                    break;
                x += skip;
                var length = row[x..].IndexOf(0);
                if (length < 0)
                    length = width - x;
                var label = runs.Add(x, x + length, Min(row.Slice(x, length)));
                // Runs of the row below that end before this one starts touch no later run either.
                while (b < below + belowCount && runs.EndOf(b) <= x)
                    b++;
                for (var k = b; k < below + belowCount && runs.StartOf(k) < x + length; k++)
                    runs.Join(label, k);
                x += length;
            }
            below = here;
            belowCount = runs.RowStart - here;
        }
        var parts = runs.Parts(graph);
        parts.Sort((a, b) => a.Start.Stamp.CompareTo(b.Start.Stamp));
        return parts;
    }

    private static int Min(ReadOnlySpan<int> values)
    {
        var min = int.MaxValue;
        foreach (var v in values)
            min = Math.Min(min, v);
        return min;
    }

    // The slots beside slot i (column x) that lie in the grid, in link order: up, right, bottom, left.
    private static int Sides(int i, int x, int width, int height, Span<int> near)
    {
        var count = 0;
        if (i + width < width * height)
            near[count++] = i + width;
        if (x + 1 < width)
            near[count++] = i + 1;
        if (i >= width)
            near[count++] = i - width;
        if (x > 0)
            near[count++] = i - 1;
        return count;
    }

    private static int ColumnOf(int j, int i, int x, int width) => j == i + 1 ? x + 1 : j == i - 1 ? x - 1 : x;

    private static long Pack(int index, int column) => ((long)column << 32) | (uint)index;

    private static (int Index, int Column) Unpack(long entry) => ((int)entry, (int)(entry >> 32));

    // A base for a walk with `ids` search ids over a grid of `size` slots.
    private static int Marks(int size, int ids)
    {
        if (_marks is null || _marks.Length < size)
        {
            _marks = new int[Math.Max(size, (_marks?.Length ?? 0) * 2)];
            _base = 0;
        }
        if (_base > int.MaxValue - ids - 1)
        {
            Array.Clear(_marks);
            _base = 0;
        }
        var mark = _base + 1;
        _base += ids;
        return mark;
    }

    private static long[] Queue(int cells)
    {
        if (_queue is null || _queue.Length < cells)
            _queue = new long[Math.Max(cells, (_queue?.Length ?? 0) * 2)];
        return _queue;
    }

    private static int Root(int[] roots, int id)
    {
        while (roots[id] != id)
        {
            roots[id] = roots[roots[id]];
            id = roots[id];
        }
        return id;
    }
}
