namespace Barrage.Layers;

/// <summary>
/// The loops among folders: pairs that use each other, and for every other edge that lies on a
/// loop the shortest loop through it, so each edge that keeps folders from being layered shows.
/// </summary>
public sealed class FolderCycles
{
    private FolderCycles(IReadOnlyList<(string A, string B)> mutualPairs, IReadOnlyList<IReadOnlyList<string>> longer)
    {
        MutualPairs = mutualPairs;
        Longer = longer;
    }

    /// <summary>Folders that use each other directly, the smaller name first.</summary>
    public IReadOnlyList<(string A, string B)> MutualPairs { get; }

    /// <summary>Loops of three folders or more, each starting at its smallest name; the first folder is not repeated at the end.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Longer { get; }

    public bool Any => MutualPairs.Count > 0 || Longer.Count > 0;

    public static FolderCycles Of(IReadOnlyList<FolderEdge> edges)
    {
        var next = edges
            .GroupBy(e => e.From)
            .ToDictionary(g => g.Key, g => g.Select(e => e.To).Order(StringComparer.Ordinal).ToList());
        bool Uses(string from, string to) => next.TryGetValue(from, out var tos) && tos.Contains(to);

        var pairs = edges
            .Where(e => string.CompareOrdinal(e.From, e.To) < 0 && Uses(e.To, e.From))
            .Select(e => (e.From, e.To))
            .ToList();
        var longer = new List<IReadOnlyList<string>>();
        foreach (var edge in edges.Where(e => !Uses(e.To, e.From)))
        {
            if (ShortestPath(next, edge.To, edge.From) is not { } back)
                continue;
            var loop = StartAtSmallest(back.Prepend(edge.From).SkipLast(1).ToList());
            if (!longer.Any(l => l.SequenceEqual(loop)))
                longer.Add(loop);
        }
        return new FolderCycles(pairs, longer.OrderBy(l => string.Join(" ", l), StringComparer.Ordinal).ToList());
    }

    // Breadth first, neighbours in name order, so the same graph always gives the same loops.
    private static List<string>? ShortestPath(Dictionary<string, List<string>> next, string from, string to)
    {
        var cameFrom = new Dictionary<string, string> { [from] = from };
        var queue = new Queue<string>([from]);
        while (queue.TryDequeue(out var at))
        {
            if (at == to)
            {
                var path = new List<string> { to };
                while (path[^1] != from)
                    path.Add(cameFrom[path[^1]]);
                path.Reverse();
                return path;
            }
            foreach (var n in next.GetValueOrDefault(at) ?? [])
            {
                if (cameFrom.TryAdd(n, at))
                    queue.Enqueue(n);
            }
        }
        return null;
    }

    private static List<string> StartAtSmallest(List<string> loop)
    {
        var start = loop.IndexOf(loop.Min(StringComparer.Ordinal)!);
        return loop.Skip(start).Concat(loop.Take(start)).ToList();
    }
}
