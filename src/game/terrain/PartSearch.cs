namespace Barrage.Game.Terrain;

/// <summary>
/// The 4-connected parts of a piece's cells, in the order of each part's earliest cell in the map
/// (the first part stays in the piece). A piece that was one part before a cut can only have come
/// apart around the cut, so that search starts from the cells next to the removed ones and stops as
/// soon as all parts but one are closed; the last part is then everything not yet closed.
/// </summary>
internal static class PartSearch
{
    public readonly record struct Part(GraphNode Start, int Cells);

    /// <summary>Every part, by a search from each cell not yet reached, in map order.</summary>
    public static List<Part> All(CellMap graph)
    {
        var parts = new List<Part>();
        var mark = new object();
        var queue = new Queue<GraphNode>();
        foreach (var first in graph)
        {
            if (first.Visit == mark)
                continue;
            var cells = 0;
            queue.Enqueue(first);
            while (queue.Count > 0)
            {
                var n = queue.Dequeue();
                if (n.Visit == mark)
                    continue;
                n.Visit = mark;
                cells++;
                foreach (var m in n.Neighbours)
                {
                    if (m is not null && m.Visit != mark)
                        queue.Enqueue(m);
                }
            }
            parts.Add(new Part(first, cells));
        }
        return parts;
    }

    /// <summary>
    /// The parts of a graph that was one part before some of its cells were removed;
    /// <paramref name="frontier"/> holds the neighbours the removed cells had (some may be gone too).
    /// </summary>
    public static List<Part> AroundCut(CellMap graph, List<GraphNode> frontier)
    {
        var mark = new object();
        var searches = new List<Search>();
        foreach (var f in frontier)
        {
            if (f.Visit == mark || !graph.Holds(f))
                continue;
            f.Visit = mark;
            f.Part = searches.Count;
            searches.Add(new Search(searches.Count, f));
        }
        if (searches.Count == 0)
            return All(graph);

        // Expand every search by one cell in turn; searches that meet join (union by root).
        var open = searches.Count;
        while (open > 1)
        {
            foreach (var search in searches)
            {
                if (!search.HasWork)
                    continue;
                var root = Root(searches, search.Id);
                var n = search.Take();
                foreach (var m in n.Neighbours)
                {
                    if (m is null)
                        continue;
                    if (m.Visit != mark)
                    {
                        m.Visit = mark;
                        m.Part = search.Id;
                        search.Nodes.Add(m);
                        root.Pending++;
                        continue;
                    }
                    var other = Root(searches, m.Part);
                    if (other == root)
                        continue;
                    if (other.Pending > 0)
                        open--;
                    other.Parent = root.Id;
                    root.Pending += other.Pending;
                }
                root.Pending--;
                if (root.Pending == 0)
                    open--;
                if (open <= 1)
                    break;
            }
        }

        // Closed roots are whole parts; the one still open, if any, holds every cell not reached.
        var earliest = new GraphNode?[searches.Count];
        var earliestRank = new int[searches.Count];
        var cells = new int[searches.Count];
        Array.Fill(earliestRank, int.MaxValue);
        foreach (var member in searches)
        {
            var root = Root(searches, member.Id);
            if (root.Pending > 0)
                continue;
            cells[root.Id] += member.Nodes.Count;
            foreach (var n in member.Nodes)
            {
                var rank = CellMap.RankOf(n);
                if (rank < earliestRank[root.Id])
                {
                    earliestRank[root.Id] = rank;
                    earliest[root.Id] = n;
                }
            }
        }
        var parts = new List<(int Rank, Part Part)>();
        var closedCells = 0;
        var anyOpen = false;
        foreach (var search in searches)
        {
            if (search.Parent != search.Id)
                continue;
            if (search.Pending > 0)
            {
                anyOpen = true;
                continue;
            }
            parts.Add((earliestRank[search.Id], new Part(earliest[search.Id]!, cells[search.Id])));
            closedCells += cells[search.Id];
        }
        if (anyOpen)
        {
            foreach (var n in graph)
            {
                if (n.Visit == mark && Root(searches, n.Part).Pending == 0)
                    continue;
                parts.Add((CellMap.RankOf(n), new Part(n, graph.Count - closedCells)));
                break;
            }
        }
        parts.Sort((a, b) => a.Rank.CompareTo(b.Rank));
        return parts.Select(p => p.Part).ToList();
    }

    private static Search Root(List<Search> searches, int id)
    {
        var s = searches[id];
        while (s.Parent != s.Id)
        {
            var parent = searches[s.Parent];
            s.Parent = parent.Parent;
            s = parent;
        }
        return s;
    }

    // One breadth-first search: its cells in the order reached, the ones before Head expanded.
    private sealed class Search
    {
        public Search(int id, GraphNode start)
        {
            Id = id;
            Parent = id;
            Nodes = [start];
            Pending = 1;
        }

        public int Id { get; }
        public int Parent { get; set; }
        public List<GraphNode> Nodes { get; }
        public int Head { get; private set; }

        /// <summary>Cells reached but not expanded, over all searches joined under this one (valid on roots).</summary>
        public int Pending { get; set; }

        public GraphNode Take() => Nodes[Head++];

        // A search joined to another keeps expanding its own queue; its pending count lives on the root.
        public bool HasWork => Head < Nodes.Count;
    }
}
