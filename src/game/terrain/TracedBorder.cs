using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// Tells whether a piece's traced border still holds after cells were cut out of it, so the walk need
/// not be made again. The walk from a cell reads the cells up to two steps away from it (its eight
/// neighbours and their side links), so a cut that removes no cell within two steps of a border cell,
/// keeps the walk's start and splits nothing leaves the outline exactly as it was.
/// </summary>
internal sealed class TracedBorder
{
    private const int Reach = 2;

    private readonly List<GraphNode> _cut = new();
    private CellMap? _graph;
    private GraphNode? _first;
    private bool _clean;

    /// <summary>A cell was cut out of the graph.</summary>
    public void Cut(GraphNode node) => _cut.Add(node);

    /// <summary>A walk from <paramref name="first"/>'s row began at <paramref name="start"/>; clean when it closed there.</summary>
    public void Traced(CellMap graph, GraphNode first, IReadOnlyList<GraphNode> border, GraphNode start, int maxSteps)
    {
        _graph = graph;
        _first = first;
        _clean = border.Count > 0 && ReferenceEquals(border[0], start) && border.Count < maxSteps;
        _cut.Clear();
    }

    /// <summary>Whether a walk from the graph's first cell would trace the same border as the last one, given the cuts since.</summary>
    public bool Holds(CellMap graph)
    {
        var holds = _clean && ReferenceEquals(graph, _graph) && graph.Count > 0 && ReferenceEquals(graph.First, _first);
        for (var i = 0; holds && i < _cut.Count; i++)
            holds = FarFromBorder(graph, _cut[i]);
        _cut.Clear();
        return holds;
    }

    // Not a border cell, none within reach, and not in the row the walk starts along.
    private bool FarFromBorder(CellMap graph, GraphNode cut)
    {
        if (cut.isBorder || cut.Coord.Y == _first!.Coord.Y)
            return false;
        for (var dx = -Reach; dx <= Reach; dx++)
        {
            for (var dy = -Reach; dy <= Reach; dy++)
            {
                if (graph.TryGetValue(new Int2(cut.Coord.X + dx, cut.Coord.Y + dy), out var m) && m.isBorder)
                    return false;
            }
        }
        return true;
    }
}
