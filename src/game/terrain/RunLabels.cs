namespace Barrage.Game.Terrain;

/// <summary>
/// Runs of cells along the rows of a grid, each with its columns, its cell count and the least slot
/// value in it, joined into parts (union-find) as the rows are labelled. Kept for the next labelling.
/// </summary>
internal sealed class RunLabels
{
    private int[] _start = new int[64];
    private int[] _end = new int[64];
    private int[] _parent = new int[64];
    private int[] _cells = new int[64];
    private int[] _least = new int[64];

    /// <summary>Runs added so far; the next row's runs start here.</summary>
    public int RowStart { get; private set; }

    public void Clear() => RowStart = 0;

    public int StartOf(int run) => _start[run];

    public int EndOf(int run) => _end[run];

    /// <summary>A run of columns from <paramref name="start"/> up to (not including) <paramref name="end"/>.</summary>
    public int Add(int start, int end, int least)
    {
        if (RowStart == _start.Length)
            Grow();
        var run = RowStart++;
        _start[run] = start;
        _end[run] = end;
        _parent[run] = run;
        _cells[run] = end - start;
        _least[run] = least;
        return run;
    }

    public void Join(int a, int b)
    {
        var ra = Root(a);
        var rb = Root(b);
        if (ra == rb)
            return;
        _parent[rb] = ra;
        _cells[ra] += _cells[rb];
        _least[ra] = Math.Min(_least[ra], _least[rb]);
    }

    /// <summary>One part per set of joined runs: its earliest cell (the least slot value is its place in the map plus one) and its cells.</summary>
    public List<PartSearch.Part> Parts(CellMap graph)
    {
        var parts = new List<PartSearch.Part>();
        for (var run = 0; run < RowStart; run++)
        {
            if (_parent[run] == run)
                parts.Add(new PartSearch.Part(graph.NodeAt(_least[run] - 1), _cells[run]));
        }
        return parts;
    }

    private int Root(int run)
    {
        while (_parent[run] != run)
        {
            _parent[run] = _parent[_parent[run]];
            run = _parent[run];
        }
        return run;
    }

    private void Grow()
    {
        var size = _start.Length * 2;
        Array.Resize(ref _start, size);
        Array.Resize(ref _end, size);
        Array.Resize(ref _parent, size);
        Array.Resize(ref _cells, size);
        Array.Resize(ref _least, size);
    }
}
