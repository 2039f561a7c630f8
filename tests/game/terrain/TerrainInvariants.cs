using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Tests.Terrain;

/// <summary>What must hold for every piece after any build or blast.</summary>
internal static class TerrainInvariants
{
    /// <summary>Asserts the piece's graph, links, mass, outline and mesh agree; returns the number of faults (0).</summary>
    public static int Check(GroundController piece)
    {
        var graph = piece.Graph;
        Assert.True(graph.Count > 0, "a live piece holds cells");
        Assert.Equal(graph.Count, piece._rb.Mass);
        foreach (var n in graph)
        {
            Assert.Same(n, graph[n.Coord]);
            for (var d = 0; d < 4; d++)
            {
                var dir = (GraphNode.Direction)d;
                graph.TryGetValue(n.Coord + GraphNode.Offset(dir), out var side);
                Assert.Same(side, n.Neighbours[d]);
                if (side is not null)
                    Assert.Same(n, side.Neighbours[(int)GraphNode.Opposite(dir)]);
            }
        }

        // One 4-connected part per piece.
        var seen = new HashSet<GraphNode> { graph.First };
        var queue = new Queue<GraphNode>(seen);
        while (queue.Count > 0)
        {
            foreach (var m in queue.Dequeue().Neighbours)
            {
                if (m is not null && seen.Add(m))
                    queue.Enqueue(m);
            }
        }
        Assert.Equal(graph.Count, seen.Count);

        // The walk came back to its start, and every outline point is a corner of a cell.
        var path = piece._pc.GetPath(0);
        Assert.True(path.Length >= 4, "the outline is a polygon");
        Assert.True(piece.borderNodes.Count < piece.cnt, "the walk closed");
        var h = piece.step / 2f;
        var corners = new HashSet<(int, int)>();
        foreach (var n in graph)
        {
            foreach (var (sx, sy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
                corners.Add(Key(new Vec2(n.Point.X + sx * h, n.Point.Y + sy * h)));
        }
        Assert.All(path, p => Assert.Contains(Key(p), corners));

        Assert.Equal(graph.Count * 4, piece._mf.Mesh!.VertexCount);
        var triangles = 0;
        for (var k = 0; k < 3; k++)
            triangles += piece._mf.Mesh.TriangleSpan(k).Length;
        Assert.Equal(graph.Count * 6, triangles);
        return 0;
    }

    private static (int, int) Key(Vec2 p) => ((int)MathF.Round(p.X * 1000f), (int)MathF.Round(p.Y * 1000f));
}
