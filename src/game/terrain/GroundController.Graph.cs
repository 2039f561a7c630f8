using Barrage.Platform;

namespace Barrage.Game.Terrain;

public sealed partial class GroundController
{
    private const string GraphCopiedLog = "Graph copied: {0}";

    // Cells of the part being copied; emptied after each copy so it holds no cells.
    [ThreadStatic] private static List<GraphNode>? _copyScratch;

    /// <summary>
    /// Builds the piece from an outline in local coordinates: a 4-connected flood fill of cells from
    /// the world point <paramref name="startPoint"/>, then links, mass, border, depths and mesh.
    /// </summary>
    public void CreateGraph(Vec2[] path, Vec3 startPoint, int damageability, bool flying = false)
    {
        isFlying = flying;
        _damageability = damageability;
        _pc = GetComponent<PolygonCollider2D>()!;
        _pc.SetPath(0, path);
        _mf = GetComponent<MeshFilter>()!;
        _rb = GetComponent<Rigidbody2D>()!;
        var (low, high) = CellBounds(path);
        Graph = new CellMap(CellEstimate(path), low, high);
        if (isFlying)
            _rb.BodyType = RigidbodyType2D.Static;

        var local = Transform.InverseTransformPoint(startPoint);
        var s = new Vec2(local.X, local.Y);
        var start = new GraphNode(s, ToCeil(s));
        Graph.Add(start.Coord, start);
        var queue = new Queue<GraphNode>();
        queue.Enqueue(start);

        // Same answers as inside(), with the outline's edges sorted by height once.
        var outline = new OutlineIndex(_pc.GetPath(0), eps, step);
        Span<Vec2> probes = [new(0f, step), new(step, 0f), new(0f, -step), new(-step, 0f)];
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            foreach (var o in probes)
            {
                var p = n.Point + o;
                var c = ToCeil(p);
                // A cell already filled stays as it is whatever the probe, so it needs no inside test.
                if (Graph.ContainsKey(c) || !outline.Inside(p))
                    continue;
                var node = new GraphNode(p, c);
                Graph.Add(c, node);
                queue.Enqueue(node);
            }
        }

        LinkNeighbours();
        Settled(connected: PartSearch.All(Graph).Count == 1);
        _rb.Mass = Graph.Count;
        FindBorder(start);
        CountDistances();
        RebuildMesh();
    }

    /// <summary>
    /// Builds a piece from the part of another piece's graph that holds <paramref name="startNode"/>;
    /// the nodes are taken over as they are, links and depths included.
    /// </summary>
    public void CreateGraph(GraphNode startNode, int damageability) => CreateGraph(startNode, damageability, 0, null);

    /// <summary>
    /// As above, with room made for <paramref name="cells"/> cells up front; every cell taken is
    /// also removed from the graph (and the mesh) of <paramref name="splitFrom"/>, the piece it splits off.
    /// </summary>
    internal void CreateGraph(GraphNode startNode, int damageability, int cells, GroundController? splitFrom)
    {
        _damageability = damageability;
        _rb = GetComponent<Rigidbody2D>()!;
        _pc = GetComponent<PolygonCollider2D>()!;
        _mf = GetComponent<MeshFilter>()!;
        var watch = Time.CreateStopwatch();
        watch.Start();
        // Walked first and added after, so the map is made for the part's own rectangle of cells.
        var part = _copyScratch ??= new List<GraphNode>();
        Int2 min, max;
        if (splitFrom is null || !GridSearch.Collect(splitFrom.Graph, startNode, part, out min, out max))
            (min, max) = CollectPart(startNode, part, cells);
        Graph = new CellMap(part.Count, min, max);
        if (splitFrom is not null)
        {
            // Noted for the old mesh before the new map gives the cells stamps of its own.
            splitFrom._meshBuilder.Moving(part, QuadArea(min, max));
            foreach (var n in part)
                splitFrom.Graph.Remove(n.Coord);
        }
        foreach (var n in part)
            Graph.Add(n.Coord, n);
        part.Clear();
        watch.Stop();
        Engine.Log.Info(GraphCopiedLog, watch.ElapsedMilliseconds);
        Settled(connected: true);

        _rb.Mass = Graph.Count;
        FindBorder(startNode);
        RebuildMesh();
    }

    // The box the quads of the cells from min to max lie in: a cell's point is inside its cell.
    private Bounds QuadArea(Int2 min, Int2 max)
    {
        var h = step / 2f;
        return Bounds.FromMinMax(new Vec3(min.X * step - h, min.Y * step - h, 0f), new Vec3((max.X + 1) * step + h, (max.Y + 1) * step + h, 0f));
    }

    // About how many cells the outline's fill makes: its area in cells.
    private int CellEstimate(Vec2[] path)
    {
        var cells = MathF.Abs(TerrainGeometry.TwiceSignedArea(path)) / 2f / (step * step);
        return float.IsFinite(cells) ? (int)MathF.Min(cells, 1 << 20) : 0;
    }

    // The cells an outline's fill can reach, with a cell to spare on each side.
    private (Int2 Min, Int2 Max) CellBounds(Vec2[] path)
    {
        var min = new Vec2(float.PositiveInfinity, float.PositiveInfinity);
        var max = new Vec2(float.NegativeInfinity, float.NegativeInfinity);
        foreach (var p in path)
        {
            min = new Vec2(MathF.Min(min.X, p.X), MathF.Min(min.Y, p.Y));
            max = new Vec2(MathF.Max(max.X, p.X), MathF.Max(max.Y, p.Y));
        }
        // No points, or points that are not numbers: no rectangle, so the map finds its own.
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(max.X) || !float.IsFinite(max.Y))
            return (new Int2(0, 0), new Int2(-1, -1));
        var low = ToCeil(min);
        var high = ToCeil(max);
        return (new Int2(low.X - 1, low.Y - 1), new Int2(high.X + 1, high.Y + 1));
    }

    // The cells linked to start, in breadth-first order of discovery, and the rectangle they span.
    private static (Int2 Min, Int2 Max) CollectPart(GraphNode start, List<GraphNode> into, int cells)
    {
        into.Clear();
        into.EnsureCapacity(cells);
        var mark = GraphNode.NewVisit();
        start.Visit = mark;
        into.Add(start);
        var min = start.Coord;
        var max = start.Coord;
        for (var i = 0; i < into.Count; i++)
        {
            foreach (var m in into[i].Neighbours)
            {
                if (m is null || m.Visit == mark)
                    continue;
                m.Visit = mark;
                into.Add(m);
                min = new Int2(Math.Min(min.X, m.Coord.X), Math.Min(min.Y, m.Coord.Y));
                max = new Int2(Math.Max(max.X, m.Coord.X), Math.Max(max.Y, m.Coord.Y));
            }
        }
        return (min, max);
    }

    /// <summary>Each cell's side steps to the traced border; cells the border cannot reach keep -1.</summary>
    public void CountDistances()
    {
        var queue = new Queue<GraphNode>(borderNodes.Count);
        foreach (var n in borderNodes)
        {
            n.distance = 0;
            queue.Enqueue(n);
        }
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            foreach (var m in n.Neighbours)
            {
                if (m is null || m.distance != -1)
                    continue;
                m.distance = n.distance + 1;
                queue.Enqueue(m);
            }
        }
    }

    /// <summary>Removes the part that holds <paramref name="node"/> from the graph; it has no links to the rest.</summary>
    public void DeleteLinks(GraphNode node)
    {
        var queue = new Queue<GraphNode>();
        queue.Enqueue(node);
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            if (!Graph.Remove(n.Coord))
                continue;
            foreach (var m in n.Neighbours)
            {
                if (m is not null)
                    queue.Enqueue(m);
            }
        }
    }

    // Links follow cell adjacency, not fill order. Looking up the upper and right cells of every
    // cell and linking both ways makes every side-adjacent pair once.
    private void LinkNeighbours()
    {
        foreach (var n in Graph)
        {
            for (var d = GraphNode.Direction.Up; d <= GraphNode.Direction.Right; d++)
            {
                if (!Graph.TryGetValue(n.Coord + GraphNode.Offset(d), out var m))
                    continue;
                n.Add(m, d);
                m.Add(n, GraphNode.Opposite(d));
            }
        }
    }
}
