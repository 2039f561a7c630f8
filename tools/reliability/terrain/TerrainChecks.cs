/*
 * Audits one terrain piece by recomputing what its cells imply and comparing that with the data
 * held by its body, collider and mesh. Piece runs the body checks and Links first, and goes on to
 * Connected, Outline and Mesh only while no fault has been found. The helpers share no state: each
 * reports through a callback that puts the piece's name before the text and adds it to the list
 * Piece returns. A helper that finds its input unusable reports that and returns early, so one
 * cause does not flood the list.
 */
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Reliability.Terrain;

/// <summary>
/// What must hold for every terrain piece after any blast, checked from the piece's data alone:
/// links match cell adjacency both ways, the piece is one 4-connected part, its mass is its cell
/// count, its collider path is the border traced from its cells and encloses every cell, its
/// anchored flag matches its body, and its mesh is one quad per cell with the tile its cell calls for.
/// </summary>
internal static class TerrainChecks
{
    /// <summary>Every fault of one piece, as short texts naming the piece (none when it is sound).</summary>
    public static List<string> Piece(GroundController piece)
    {
        var faults = new List<string>();
        var name = $"{piece.GameObject.Name}#{piece.GameObject.GetHashCode():x}";
        void Fault(string what) => faults.Add($"{name}: {what}");

        var graph = piece.Graph;
        // Connected and Outline start from the graph's first cell, so an empty graph has to end
        // the check here.
        if (graph.Count == 0)
        {
            Fault("a live piece without cells");
            return faults;
        }
        var body = piece.GetComponent<Rigidbody2D>()!;
        // Each cell weighs exactly 1, so a piece of 12 cells must have mass 12; the comparison
        // allows no tolerance.
        if (body.Mass != graph.Count)
            Fault($"mass {body.Mass} for {graph.Count} cells");
        // Despite its name, isFlying goes with a body that stays put: true demands a Static body,
        // false demands any other body type.
        if (piece.isFlying != (body.BodyType == RigidbodyType2D.Static))
            Fault($"anchored {piece.isFlying} but the body is {body.BodyType}");
        if (!float.IsFinite(body.Position.X) || !float.IsFinite(body.Position.Y) || !float.IsFinite(body.Velocity.X) || !float.IsFinite(body.Velocity.Y))
            Fault($"body at {body.Position} moving {body.Velocity}");

        Links(piece, Fault);
        // Any fault so far ends the check, a wrong mass as much as a bad link. Connected travels
        // along the links, so with broken ones it would report follow-on faults.
        if (faults.Count > 0)
            return faults;
        Connected(graph, Fault);
        Outline(piece, Fault);
        Mesh(piece, Fault);
        return faults;
    }

    private static void Links(GroundController piece, Action<string> fault)
    {
        var graph = piece.Graph;
        foreach (var n in graph)
        {
            // Identity matters, not equal content: the map must return this very node, because the
            // neighbour links are compared by reference too.
            if (!graph.TryGetValue(n.Coord, out var held) || !ReferenceEquals(held, n))
                fault($"cell {n.Coord} is not held under its own coordinate");
            if (piece.ToCeil(n.Point) != n.Coord)
                fault($"cell {n.Coord} has its point {n.Point} in another cell");
            for (var d = 0; d < 4; d++)
            {
                var dir = (GraphNode.Direction)d;
                // The result of the lookup is ignored on purpose: a missing neighbour leaves side
                // null, and the link on that side must then be null as well.
                graph.TryGetValue(n.Coord + GraphNode.Offset(dir), out var side);
                var link = n.Neighbours[d];
                if (!ReferenceEquals(link, side))
                    fault($"cell {n.Coord} links {dir} to {link?.ToString() ?? "nothing"}, the map holds {side?.ToString() ?? "nothing"} there");
                else if (link is not null && !ReferenceEquals(link.Neighbours[(int)GraphNode.Opposite(dir)], n))
                    fault($"link {n.Coord} -> {link.Coord} is one-sided");
            }
        }
    }

    /// <summary>
    /// Floods outwards from the first cell along the links and compares the number reached with the
    /// size of the map. Cells that touch only at a corner have no link, so they do not hold a piece
    /// together.
    /// </summary>
    private static void Connected(CellMap graph, Action<string> fault)
    {
        var seen = new HashSet<GraphNode>(ReferenceEqualityComparer.Instance) { graph.First };
        var queue = new Queue<GraphNode>();
        queue.Enqueue(graph.First);
        while (queue.Count > 0)
        {
            foreach (var m in queue.Dequeue().Neighbours)
            {
                // Add returns false for a node already seen, so each cell is queued at most once
                // and the loop ends even though links run both ways.
                if (m is not null && seen.Add(m))
                    queue.Enqueue(m);
            }
        }
        if (seen.Count != graph.Count)
            fault($"only {seen.Count} of {graph.Count} cells are connected to the first: the piece is not one part");
    }

    private static void Outline(GroundController piece, Action<string> fault)
    {
        var path = piece.GetComponent<PolygonCollider2D>()!.GetPath(0);
        if (path.Length < 4)
        {
            fault($"outline of {path.Length} points");
            return;
        }
        // The walk from the piece's first cell again, with room to spare: the same outline means the
        // collider was rebuilt after the last change, and the same outline with twice the room means
        // the walk came back to its start rather than running out of steps.
        var graph = piece.Graph;
        var border = new List<GraphNode>();
        // Uses the same start cell, step, eps and step limit as the piece itself holds, since the
        // points are compared exactly and any other input could give a different path.
        var fresh = BorderWalk.Trace(graph.First, piece.step, piece.eps, piece.cnt, border, new List<Vec2>());
        if (!fresh.AsSpan().SequenceEqual(path))
            fault($"collider path of {path.Length} points differs from the border traced now ({fresh.Length} points)");
        var roomy = BorderWalk.Trace(graph.First, piece.step, piece.eps, piece.cnt * 2, new List<GraphNode>(), new List<Vec2>());
        if (!roomy.AsSpan().SequenceEqual(fresh))
            fault("the border walk did not come back to its start");

        // Finite coordinates are required before the path goes into the index and the area sum
        // below.
        for (var k = 0; k < path.Length; k++)
        {
            var a = path[k];
            if (!float.IsFinite(a.X) || !float.IsFinite(a.Y))
            {
                fault($"outline point {k} is {a}");
                return;
            }
        }
        var inside = new OutlineIndex(path, piece.eps, piece.step);
        var outside = 0;
        GraphNode? example = null;
        foreach (var n in graph)
        {
            if (!inside.Inside(n.Point))
            {
                outside++;
                // Keeps only the first cell found outside, as one example for the message; the
                // rest are just counted.
                example ??= n;
            }
        }
        if (outside > 0)
        {
            var turn = SignedArea(path) < 0f ? " (the outline runs clockwise: it is the border of a hole)" : "";
            fault($"{outside} of {graph.Count} cells lie outside the collider outline{turn}, {example} among them");
        }
    }

    /// <summary>
    /// Shoelace sum: positive for a counter-clockwise path, negative for a clockwise one. The
    /// square (0,0), (1,0), (1,1), (0,1) sums to 2 and gives 1; walked backwards it gives -1. The
    /// modulo joins the last point to the first.
    /// </summary>
    private static float SignedArea(Vec2[] path)
    {
        var sum = 0f;
        for (var k = 0; k < path.Length; k++)
        {
            var a = path[k];
            var b = path[(k + 1) % path.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2f;
    }

    private static void Mesh(GroundController piece, Action<string> fault)
    {
        var mesh = piece.GetComponent<MeshFilter>()!.Mesh;
        var graph = piece.Graph;
        if (mesh is null)
        {
            fault("no mesh");
            return;
        }
        var vertices = mesh.VertexSpan;
        var uv = mesh.UVSpan;
        // The lengths must match before the loop below reads four vertices and four texture points
        // per cell; otherwise it could run past the end of a span.
        if (vertices.Length != graph.Count * 4 || uv.Length != vertices.Length)
        {
            fault($"mesh of {vertices.Length} vertices and {uv.Length} texture points for {graph.Count} cells");
            return;
        }
        var triangles = 0;
        for (var k = 0; k < mesh.SubMeshCount; k++)
            triangles += mesh.TriangleSpan(k).Length;
        // The spans hold indices, three to a triangle, so a quad of two triangles takes 6.
        // Dividing by 3 turns the total into triangles for the message.
        if (triangles != graph.Count * 6)
            fault($"{triangles / 3} triangles for {graph.Count} cells");

        var h = piece.step / 2f;
        Span<Vec2> expected = stackalloc Vec2[4];
        var b = 0;
        foreach (var n in graph)
        {
            // Quads must come in the order the graph is enumerated. Vertex b is the lower left
            // corner and b + 3 the upper right; the comparison is exact, so the mesh must compute
            // its corners with the same arithmetic.
            if (vertices[b].X != n.Point.X - h || vertices[b].Y != n.Point.Y - h || vertices[b + 3].X != n.Point.X + h || vertices[b + 3].Y != n.Point.Y + h)
            {
                fault($"the quad of cell {n.Coord} is not where the cell is");
                return;
            }
            // Works out the tile afresh from the cell as it is now, so a quad whose texture was
            // not updated after a nearby cell vanished shows up as a difference.
            var (tu, tv, o) = TerrainTiles.Choose(n);
            TerrainTiles.Orient(tu, tv, o, expected);
            if (!uv.Slice(b, 4).SequenceEqual(expected))
            {
                fault($"cell {n.Coord} shows a stale tile");
                return;
            }
            b += 4;
        }
    }
}
