/*
 * Drives the terrain with seeded random input and compares the outcome with plainer calculations
 * written out here. One test fires shots at a landscape and, after each shot, checks that cells
 * only disappear, that the pieces pass TerrainInvariants and that their meshes equal a layout
 * worked out cell by cell. The other cuts holes in random blobs of cells, without a scene, and
 * requires PartSearch and GridSearch to agree on the parts, their order and the walk through each.
 */
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Tests.Terrain;

/// <summary>Random landscapes under random blasts and laser cuts: what must always hold.</summary>
public sealed class TerrainPropertyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Random_blasts_keep_every_piece_whole_and_consistent(int seed)
    {
        // One number seeds the engine, the outline and the shots, so a failing case can be rerun
        // from its seed alone.
        using var scene = new TerrainScene(seed);
        var random = new Random(seed);
        scene.Landscape(RandomOutline(random), new Vec2(0.1f, 0.1f), flying: random.Next(2) == 0);
        var alive = AllNodes(scene);

        for (var shot = 0; shot < 14; shot++)
        {
            var center = new Vec2(random.NextSingle() * 16f - 8f, random.NextSingle() * 16f - 8f);
            var laser = random.Next(3) == 0;
            var radius = 0.5f + random.NextSingle() * 2.5f;
            var direction = new Vec2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            var length = 4f + random.NextSingle() * 12f;
            // Pieces returns an array, so a part split off during this shot is not hit by the same
            // shot.
            foreach (var piece in scene.Pieces())
            {
                // Cell points are in the piece's own frame, and a loose piece may have moved, so
                // the world centre is converted before it is compared with them.
                var local = piece.Transform.InverseTransformPoint(new Vec3(center.X, center.Y, 0f));
                var q = new Vec2(local.X, local.Y);
                var before = piece.Graph.ToList();
                if (laser)
                    piece.LongExplode(center, direction, length, 1.5f);
                else
                    piece.Explode(center, radius);
                // A cell missing from this piece may have passed to a part that split off, so
                // cells held by another piece are left out. The rule is about a circle, so it does
                // not apply to a laser cut.
                if (!laser)
                {
                    // Only cells with three of five sample points in the circle go.
                    Assert.All(before.Where(n => !piece.Graph.Holds(n) && !InAnyPiece(scene, n)),
                        n => Assert.True(piece.RectInCircle(n.Point, q, radius) >= 3));
                }
            }
            // The checks come after the frame. By then a piece that lost its last cell must be
            // gone from Pieces, because Check demands at least one cell.
            scene.Engine.Frame();

            var nodes = AllNodes(scene);
            Assert.True(nodes.IsSubsetOf(alive), "cells are only ever removed");
            // Each shot is compared with the one before it, not with the start, so a cell that
            // came back after being removed would fail as well.
            alive = nodes;
            foreach (var piece in scene.Pieces())
            {
                TerrainInvariants.Check(piece);
                AssertMeshIsThePlainLayout(piece);
            }
        }
    }

    [Fact]
    public void Search_around_a_cut_finds_the_parts_of_a_full_search()
    {
        using var engine = new Engine();
        var random = new Random(11);
        for (var round = 0; round < 60; round++)
        {
            var map = CellFixture.Build(1f, RandomBlob(random, 40 + random.Next(300)));
            // A graph that is one part: keep the part of the first cell.
            var keep = PartSearch.All(map)[0];
            var whole = new CellMap();
            var reach = new Queue<GraphNode>([keep.Start]);
            var seen = new HashSet<GraphNode> { keep.Start };
            while (reach.Count > 0)
            {
                foreach (var m in reach.Dequeue().Neighbours)
                {
                    if (m is not null && seen.Add(m))
                        reach.Enqueue(m);
                }
            }
            // Going through the map rather than the set of reached cells keeps the map's order in
            // the new one.
            foreach (var n in map.Where(seen.Contains))
                whole.Add(n.Coord, n);

            // Holds the neighbours of each cut cell, taken just before it is destroyed. A cell
            // beside two cuts can appear twice, and one that is cut later in the loop stays in the
            // list, so AroundCut has to cope with both.
            var frontier = new List<GraphNode>();
            foreach (var n in whole.ToList())
            {
                // About a quarter of the cells go, but a last remaining cell is spared so that the
                // map is not emptied.
                if (random.Next(4) != 0 || whole.Count == 1)
                    continue;
                foreach (var m in n.Neighbours)
                {
                    if (m is not null)
                        frontier.Add(m);
                }
                n.Destroy();
                whole.Remove(n.Coord);
            }

            var parts = PartSearch.All(whole);
            // The lists are compared in order, so the local search must return the parts in the
            // same sequence as the full one.
            Assert.Equal(parts, PartSearch.AroundCut(whole, frontier));
            // The grid's own searches: every part labelled row by row, and each part's cells walked in link order.
            Assert.Equal(parts, GridSearch.Label(whole, whole.Grid!));
            foreach (var part in parts)
            {
                var walked = new List<GraphNode>();
                // The bounds are inclusive and need not be cells themselves: a part of (0, 1), (1,
                // 1) and (1, 0) has its minimum at (0, 0).
                Assert.True(GridSearch.Collect(whole, part.Start, walked, out var min, out var max));
                var linked = LinkOrder(part.Start);
                Assert.Equal(linked, walked);
                Assert.Equal(new Int2(linked.Min(n => n.Coord.X), linked.Min(n => n.Coord.Y)), min);
                Assert.Equal(new Int2(linked.Max(n => n.Coord.X), linked.Max(n => n.Coord.Y)), max);
            }
        }
    }

    // The cells linked to start, breadth first, sides in link order.
    private static List<GraphNode> LinkOrder(GraphNode start)
    {
        // The list is both the result and the queue: the loop reads it by index while new cells
        // are added at its end.
        var order = new List<GraphNode> { start };
        var seen = new HashSet<GraphNode> { start };
        for (var i = 0; i < order.Count; i++)
        {
            foreach (var m in order[i].Neighbours)
            {
                if (m is not null && seen.Add(m))
                    order.Add(m);
            }
        }
        return order;
    }

    private static bool InAnyPiece(TerrainScene scene, GraphNode n) => scene.Pieces().Any(p => p.Graph.Holds(n));

    /// <summary>
    /// Also fails when two live pieces hold the same cell. With no piece left the set is empty,
    /// which still passes the subset check.
    /// </summary>
    private static HashSet<GraphNode> AllNodes(TerrainScene scene)
    {
        var nodes = new HashSet<GraphNode>();
        foreach (var piece in scene.Pieces())
        {
            foreach (var n in piece.Graph)
                Assert.True(nodes.Add(n), $"{n} is in two pieces");
        }
        return nodes;
    }

    /// <summary>
    /// Takes the graph's order as the layout: each cell owns four vertices from b on, with its
    /// bottom left corner at b and its top right at b + 3. A patched mesh must therefore keep its
    /// cells in graph order too.
    /// </summary>
    private static void AssertMeshIsThePlainLayout(GroundController piece)
    {
        var mesh = piece._mf.Mesh!;
        var h = piece.step / 2f;
        var uv = new Vec2[4];
        var triangles = new List<int>[] { [], [], [] };
        var b = 0;
        foreach (var n in piece.Graph)
        {
            Assert.Equal(new Vec3(n.Point.X - h, n.Point.Y - h, 0f), mesh.VertexSpan[b]);
            Assert.Equal(new Vec3(n.Point.X + h, n.Point.Y + h, 0f), mesh.VertexSpan[b + 3]);
            var (tu, tv, o) = TerrainTiles.Choose(n);
            TerrainTiles.Orient(tu, tv, o, uv);
            Assert.True(uv.AsSpan().SequenceEqual(mesh.UVSpan.Slice(b, 4)), $"tile of {n}");
            // The second cell has b = 4 and adds 4, 6, 5 and 6, 7, 5 to the list of its own band.
            triangles[TerrainMeshBuilder.Band(n)].AddRange([b, b + 2, b + 1, b + 2, b + 3, b + 1]);
            b += 4;
        }
        for (var k = 0; k < 3; k++)
            Assert.True(triangles[k].ToArray().AsSpan().SequenceEqual(mesh.TriangleSpan(k)), $"band {k}");
    }

    /// <summary>
    /// With at least 5 corners, neighbours are at most 72 degrees apart, and each is at least 2
    /// from the origin. The edges thus stay more than 1.6 away from it, which keeps the seed at
    /// (0.1, 0.1) inside the outline.
    /// </summary>
    private static Vec2[] RandomOutline(Random random)
    {
        var n = random.Next(5, 24);
        var path = new Vec2[n];
        for (var i = 0; i < n; i++)
        {
            var angle = 2f * MathF.PI * i / n;
            var radius = 2f + random.NextSingle() * 6f;
            path[i] = new Vec2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        }
        return path;
    }

    /// <summary>
    /// Grows from (0, 0) by stepping to a side of a random cell already in the blob, so the cells
    /// are linked in one part. A step onto a taken cell adds nothing and is drawn again, so a size
    /// of 1 or more gives exactly that many cells.
    /// </summary>
    private static (int, int)[] RandomBlob(Random random, int size)
    {
        var cells = new HashSet<(int, int)> { (0, 0) };
        var list = new List<(int, int)> { (0, 0) };
        while (list.Count < size)
        {
            var (x, y) = list[random.Next(list.Count)];
            var next = random.Next(4) switch { 0 => (x + 1, y), 1 => (x - 1, y), 2 => (x, y + 1), _ => (x, y - 1) };
            if (cells.Add(next))
                list.Add(next);
        }
        // Shuffled, so map order differs from the order the blob grew in.
        return list.OrderBy(_ => random.Next()).ToArray();
    }
}
