using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// Walks once around a piece's border, cell by cell, in eight directions (0 = east, counting
/// counter-clockwise in 45° steps), and gathers the cell corners along the way as a closed outline.
/// </summary>
internal static class BorderWalk
{
    /// <summary>
    /// The neighbour in walk direction <paramref name="dir"/>. A diagonal cell is reached only through
    /// one of the two side cells between it, so cells that touch only at a corner are not neighbours.
    /// </summary>
    public static GraphNode? Next(int dir, GraphNode n) => dir switch
    {
        0 => n.Right,
        1 => n.Right is { } r ? r.Up : n.Up?.Right,
        2 => n.Up,
        3 => n.Left is { } l ? l.Up : n.Up?.Left,
        4 => n.Left,
        5 => n.Left is { } l ? l.Bottom : n.Bottom?.Left,
        6 => n.Bottom,
        7 => n.Right is { } r ? r.Bottom : n.Bottom?.Right,
        _ => null,
    };

    /// <summary>
    /// Traces the contour through the leftmost cell of <paramref name="startNode"/>'s row run. Fills
    /// <paramref name="borderNodes"/> in walk order and returns the outline, counter-clockwise, with
    /// repeated corners dropped. Stops after <paramref name="maxSteps"/> steps at the latest.
    /// When that row run ends at a hole rather than at the outside, the walk would go round the hole
    /// (clockwise); the outer contour is then traced from the piece's leftmost cell instead.
    /// </summary>
    public static Vec2[] Trace(GraphNode startNode, float step, float eps, int maxSteps, List<GraphNode> borderNodes, List<Vec2> scratch)
    {
        var s = RowStart(startNode);
        var outline = Walk(s, step, eps, maxSteps, borderNodes, scratch);
        if (borderNodes.Count > 0 && TerrainGeometry.TwiceSignedArea(outline) < 0f)
            outline = Walk(Leftmost(s), step, eps, maxSteps, borderNodes, scratch);
        return outline;
    }

    /// <summary>The leftmost cell of the row run that holds <paramref name="node"/>, where a walk through it starts.</summary>
    public static GraphNode RowStart(GraphNode node)
    {
        var s = node;
        while (s.Left is { } left)
            s = left;
        return s;
    }

    private static Vec2[] Walk(GraphNode s, float step, float eps, int maxSteps, List<GraphNode> borderNodes, List<Vec2> scratch)
    {
        s.isBorder = true;

        var h = step / 2f;
        var raw = scratch;
        raw.Clear();
        borderNodes.Clear();
        borderNodes.Add(s);

        var c = s;
        var d = 6;
        var i = 0;
        var firstStep = -1;
        while (true)
        {
            var p = d;
            i++;
            d -= 2;
            if (d < 0)
                d += 8;

            GraphNode? found = null;
            for (var t = 0; t < 8; t++)
            {
                var m = Next(d, c);
                if (m is not null && m.Hasborder())
                {
                    found = m;
                    break;
                }
                if (m is null)
                    AddOpenCorners(raw, c.Point, d, h);
                d = (d + 1) & 7;
            }

            if (found is null)
            {
                d = p;
            }
            else
            {
                borderNodes.Add(found);
                if (firstStep < 0)
                    firstStep = d;
                if ((p == 1 && d == 7) || (p == 3 && d == 1) || (p == 5 && d == 3) || (p == 7 && d == 5))
                    raw.Add(SharedCorner(found.Point, d, h));
                found.isBorder = true;
                c = found;
            }

            if (borderNodes[0].Coord == borderNodes[^1].Coord && (borderNodes.Count == 1 || Repeats(s, d, firstStep, borderNodes[1])))
            {
                borderNodes.RemoveAt(borderNodes.Count - 1);
                break;
            }
            if (i >= maxSteps)
                break;
        }

        return Clean(raw, eps);
    }

    // Back in the start cell, the contour is closed only if the walk would leave it as it first did.
    // A start cell that is a one-cell neck is passed twice, and the first return is halfway round.
    private static bool Repeats(GraphNode s, int d, int firstStep, GraphNode firstNext)
    {
        d = (d + 6) & 7;
        for (var t = 0; t < 8; t++)
        {
            var m = Next(d, s);
            if (m is not null && m.Hasborder())
                return d == firstStep && ReferenceEquals(m, firstNext);
            d = (d + 1) & 7;
        }
        return true;
    }

    // The cell with the smallest x (then y) coordinate: nothing of the piece lies to its left, so its
    // left side faces the outside.
    private static GraphNode Leftmost(GraphNode start)
    {
        var best = start;
        var seen = new HashSet<GraphNode>(ReferenceEqualityComparer.Instance) { start };
        var queue = new Queue<GraphNode>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            if (n.Coord.X < best.Coord.X || (n.Coord.X == best.Coord.X && n.Coord.Y < best.Coord.Y))
                best = n;
            foreach (var m in n.Neighbours)
            {
                if (m is not null && seen.Add(m))
                    queue.Enqueue(m);
            }
        }
        return best;
    }

    // Corners of the current cell that face an empty direction, in walk order.
    private static void AddOpenCorners(List<Vec2> raw, Vec2 pt, int d, float h)
    {
        switch (d)
        {
            case 0:
                raw.Add(new Vec2(pt.X + h, pt.Y - h));
                raw.Add(new Vec2(pt.X + h, pt.Y + h));
                break;
            case 1:
                raw.Add(new Vec2(pt.X + h, pt.Y + h));
                break;
            case 2:
                raw.Add(new Vec2(pt.X + h, pt.Y + h));
                raw.Add(new Vec2(pt.X - h, pt.Y + h));
                break;
            case 3:
                raw.Add(new Vec2(pt.X - h, pt.Y + h));
                break;
            case 4:
                raw.Add(new Vec2(pt.X - h, pt.Y + h));
                raw.Add(new Vec2(pt.X - h, pt.Y - h));
                break;
            case 5:
                raw.Add(new Vec2(pt.X - h, pt.Y - h));
                break;
            case 6:
                raw.Add(new Vec2(pt.X - h, pt.Y - h));
                raw.Add(new Vec2(pt.X + h, pt.Y - h));
                break;
            default:
                raw.Add(new Vec2(pt.X + h, pt.Y - h));
                break;
        }
    }

    // Two diagonal steps with a right turn between them pass an inner corner: the one the new cell
    // shares with the cell it came from.
    private static Vec2 SharedCorner(Vec2 pt, int d, float h) => d switch
    {
        1 => new Vec2(pt.X - h, pt.Y - h),
        3 => new Vec2(pt.X + h, pt.Y - h),
        5 => new Vec2(pt.X + h, pt.Y + h),
        _ => new Vec2(pt.X - h, pt.Y + h),
    };

    private static Vec2[] Clean(List<Vec2> raw, float eps)
    {
        var clean = new List<Vec2>(raw.Count) { raw[0] };
        for (var k = 1; k < raw.Count; k++)
        {
            if (!(TerrainGeometry.Eq(raw[k].X, raw[k - 1].X, eps) && TerrainGeometry.Eq(raw[k].Y, raw[k - 1].Y, eps)))
                clean.Add(raw[k]);
        }
        if (clean.Count > 1 && TerrainGeometry.Eq(clean[0].X, clean[^1].X, eps) && TerrainGeometry.Eq(clean[0].Y, clean[^1].Y, eps))
            clean.RemoveAt(clean.Count - 1);
        return clean.ToArray();
    }
}
