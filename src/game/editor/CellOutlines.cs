using Barrage.Game.Content.Levels;
using Barrage.Platform;

namespace Barrage.Game.Editor;

/// <summary>
/// Turns painted cells into landscape outlines: one landscape for each 4-connected run of cells of one
/// ground, as the game's fill keeps to 4-connected cells. Its outline is every edge between a cell of
/// the run and one outside it, chained into one closed path: the loops (the rim and each hole's) are
/// joined by bridges along grid lines walked there and back, which the even-odd fill does not see. A
/// cell centre lies inside that path exactly when its cell belongs to the run, so the game fills the
/// very cells that were painted.
/// </summary>
public static class CellOutlines
{
    private static readonly Int2[] Sides = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1)];

    public static List<LandscapeEntry> Trace(IReadOnlyDictionary<Int2, Ground> cells)
    {
        var landscapes = new List<LandscapeEntry>();
        var seen = new HashSet<Int2>();
        // Bottom row first, left to right: the same cells always give the same file.
        foreach (var cell in cells.Keys.OrderBy(c => c.Y).ThenBy(c => c.X))
        {
            if (!seen.Add(cell))
                continue;
            var ground = cells[cell];
            var run = Run(cells, cell, ground, seen);
            var outline = Chain(Loops(run)).Select(v => new Vec2(v.X * LevelDraft.Cell, v.Y * LevelDraft.Cell)).ToList();
            landscapes.Add(new LandscapeEntry(outline, LevelDraft.CentreOf(cell), ground != Ground.Loose, ground != Ground.Rock));
        }
        return landscapes;
    }

    private static HashSet<Int2> Run(IReadOnlyDictionary<Int2, Ground> cells, Int2 from, Ground ground, HashSet<Int2> seen)
    {
        var run = new HashSet<Int2> { from };
        var queue = new Queue<Int2>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            foreach (var side in Sides)
            {
                var n = c + side;
                if (cells.TryGetValue(n, out var g) && g == ground && seen.Add(n))
                {
                    run.Add(n);
                    queue.Enqueue(n);
                }
            }
        }
        return run;
    }

    /// <summary>The closed loops of grid corners round the run, the run on their left, straight runs of edges merged.</summary>
    private static List<List<Int2>> Loops(HashSet<Int2> run)
    {
        // Each border edge goes from one grid corner to the next, counter-clockwise round its cell.
        var next = new Dictionary<Int2, List<Int2>>();
        void Add(Int2 a, Int2 b)
        {
            if (!next.TryGetValue(a, out var list))
                next[a] = list = new List<Int2>(1);
            list.Add(b);
        }
        foreach (var c in run)
        {
            if (!run.Contains(new Int2(c.X, c.Y - 1)))
                Add(new Int2(c.X, c.Y), new Int2(c.X + 1, c.Y));
            if (!run.Contains(new Int2(c.X + 1, c.Y)))
                Add(new Int2(c.X + 1, c.Y), new Int2(c.X + 1, c.Y + 1));
            if (!run.Contains(new Int2(c.X, c.Y + 1)))
                Add(new Int2(c.X + 1, c.Y + 1), new Int2(c.X, c.Y + 1));
            if (!run.Contains(new Int2(c.X - 1, c.Y)))
                Add(new Int2(c.X, c.Y + 1), new Int2(c.X, c.Y));
        }
        var loops = new List<List<Int2>>();
        foreach (var start in next.Keys.OrderBy(v => v.Y).ThenBy(v => v.X).ToList())
        {
            while (next.TryGetValue(start, out var outs) && outs.Count > 0)
            {
                var loop = new List<Int2>();
                var at = start;
                do
                {
                    loop.Add(at);
                    var exits = next[at];
                    var to = exits[^1];
                    exits.RemoveAt(exits.Count - 1);
                    at = to;
                }
                while (at != start);
                loops.Add(Straightened(loop));
            }
        }
        return loops;
    }

    /// <summary>Drops the corners where a loop goes straight on.</summary>
    private static List<Int2> Straightened(List<Int2> loop)
    {
        var kept = new List<Int2>(loop.Count);
        for (var i = 0; i < loop.Count; i++)
        {
            var prev = loop[(i + loop.Count - 1) % loop.Count];
            var next = loop[(i + 1) % loop.Count];
            var a = loop[i] - prev;
            var b = next - loop[i];
            if (a.X * b.Y - a.Y * b.X != 0)
                kept.Add(loop[i]);
        }
        return kept;
    }

    /// <summary>
    /// The loops as one path: each loop from its first corner round to it, then a bridge to the next
    /// loop's first corner (across, then up or down, on grid lines), and at the end the bridges back.
    /// </summary>
    private static List<Int2> Chain(List<List<Int2>> loops)
    {
        var path = new List<Int2>();
        var back = new List<Int2>();
        for (var i = 0; i < loops.Count; i++)
        {
            path.AddRange(loops[i]);
            path.Add(loops[i][0]);
            if (i + 1 == loops.Count)
                break;
            var from = loops[i][0];
            var to = loops[i + 1][0];
            var bend = new Int2(to.X, from.Y);
            if (bend != from && bend != to)
                path.Add(bend);
            back.Insert(0, from);
            if (bend != from && bend != to)
                back.Insert(0, bend);
        }
        path.AddRange(back);
        // Loops that meet at a corner join there with no bridge: the corner is kept once.
        var kept = new List<Int2>(path.Count);
        foreach (var corner in path)
        {
            if (kept.Count == 0 || kept[^1] != corner)
                kept.Add(corner);
        }
        // The path's last corner is its first again; the outline closes by itself.
        if (kept.Count > 1 && kept[^1] == kept[0])
            kept.RemoveAt(kept.Count - 1);
        return kept;
    }
}
