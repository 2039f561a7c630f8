using Barrage.Platform;

namespace Barrage.Game.Terrain;

public sealed partial class GroundController
{
    private const string GraphCopiedLog = "Graph copied: {0}";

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
        Graph = new CellMap();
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
    /// also removed from <paramref name="takeFrom"/>, the graph of the piece it splits off.
    /// </summary>
    internal void CreateGraph(GraphNode startNode, int damageability, int cells, CellMap? takeFrom)
    {
        _damageability = damageability;
        _rb = GetComponent<Rigidbody2D>()!;
        _pc = GetComponent<PolygonCollider2D>()!;
        _mf = GetComponent<MeshFilter>()!;
        Graph = new CellMap(cells);

        var watch = Time.CreateStopwatch();
        watch.Start();
        var mark = new object();
        startNode.Visit = mark;
        Graph.Add(startNode.Coord, startNode);
        takeFrom?.Remove(startNode.Coord);
        var queue = NodeQueue.Scratch;
        queue.Enqueue(startNode);
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            foreach (var m in n.Neighbours)
            {
                if (m is null || m.Visit == mark)
                    continue;
                m.Visit = mark;
                Graph.Add(m.Coord, m);
                takeFrom?.Remove(m.Coord);
                queue.Enqueue(m);
            }
        }
        watch.Stop();
        (Engine ?? Engine.RequireCurrent()).Log.Info(GraphCopiedLog, watch.ElapsedMilliseconds);
        Settled(connected: true);

        _rb.Mass = Graph.Count;
        FindBorder(startNode);
        RebuildMesh();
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
