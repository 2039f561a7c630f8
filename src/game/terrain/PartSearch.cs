namespace Barrage.Game.Terrain;

/// <summary>
/// The 4-connected parts of a piece's cells, in the order of each part's earliest cell in the map
/// (the first part stays in the piece). A piece that was one part before a cut can only have come
/// apart around the cut, so that search (<see cref="GridSearch.AroundCut"/>) starts from the cells
/// next to the removed ones and stops as soon as all parts but one are closed; the last part is then
/// everything not yet closed.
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
    /// A graph without a grid (its cells scattered far apart) is searched whole.
    /// </summary>
    public static List<Part> AroundCut(CellMap graph, List<GraphNode> frontier) =>
        GridSearch.AroundCut(graph, frontier) ?? All(graph);
}
