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
        var mark = GraphNode.NewVisit();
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
        var mark = GraphNode.NewVisit();
        // Search ids joined into one another (union-find), with each search's open cells, cells and earliest cell.
        var roots = new int[frontier.Count];
        var earliest = new GraphNode[frontier.Count];
        var searches = 0;
        var queue = NodeQueue.Scratch;
        foreach (var f in frontier)
        {
            if (f.Visit == mark || !graph.Holds(f))
                continue;
            f.Visit = mark;
            f.Part = searches;
            roots[searches] = searches;
            earliest[searches] = f;
            searches++;
            queue.Enqueue(f);
        }
        if (searches == 0)
            return All(graph);
        var pending = new int[searches];
        var cells = new int[searches];
        Array.Fill(pending, 1);
        Array.Fill(cells, 1);

        // One breadth-first sweep from all of them at once, so every search grows at the same pace;
        // searches that meet join. It stops when at most one search is still open.
        var open = searches;
        while (open > 1)
        {
            var n = queue.Dequeue();
            var root = Root(roots, n.Part);
            foreach (var m in n.Neighbours)
            {
                if (m is null)
                    continue;
                if (m.Visit != mark)
                {
                    m.Visit = mark;
                    m.Part = root;
                    queue.Enqueue(m);
                    pending[root]++;
                    cells[root]++;
                    if (m.Stamp < earliest[root].Stamp)
                        earliest[root] = m;
                    continue;
                }
                // Most neighbours were reached by the same search: no need to look up its root.
                if (m.Part == n.Part || m.Part == root)
                    continue;
                var other = Root(roots, m.Part);
                if (other == root)
                    continue;
                if (pending[other] > 0)
                    open--;
                roots[other] = root;
                pending[root] += pending[other];
                cells[root] += cells[other];
                if (earliest[other].Stamp < earliest[root].Stamp)
                    earliest[root] = earliest[other];
            }
            if (--pending[root] == 0)
                open--;
        }

        // Closed searches are whole parts; the one still open, if any, holds every cell not reached.
        var parts = new List<Part>();
        var closedCells = 0;
        var anyOpen = false;
        for (var i = 0; i < searches; i++)
        {
            if (roots[i] != i)
                continue;
            if (pending[i] > 0)
            {
                anyOpen = true;
                continue;
            }
            parts.Add(new Part(earliest[i], cells[i]));
            closedCells += cells[i];
        }
        if (anyOpen)
        {
            foreach (var n in graph)
            {
                if (n.Visit == mark && pending[Root(roots, n.Part)] == 0)
                    continue;
                parts.Add(new Part(n, graph.Count - closedCells));
                break;
            }
        }
        parts.Sort((a, b) => a.Start.Stamp.CompareTo(b.Start.Stamp));
        return parts;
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
