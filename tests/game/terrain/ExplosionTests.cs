/*
 * Checks which cells blasts and lasers take from a piece. Cells are half a unit wide and judged by
 * five samples: a circle needs three inside, a laser's rectangle all five. The tests call Explode
 * or LongExplode and compare the graph before and after, running frames only where destruction or
 * expiry takes time. Expected results come from fixed coordinates, from the piece's own sample
 * counters or from PlainLaser.
 */
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Tests.Terrain;

public sealed class ExplosionTests : IDisposable
{
    private readonly TerrainScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.2f, true)]
    public void Circle_takes_cells_with_three_of_five_samples_inside(float offset, bool stays)
    {
        // Seeded at (offset, 0), so one cell has its point at (1 + offset, 0).
        var piece = _scene.Landscape(TerrainScene.Rectangle(-3, -3, 3, 3), new Vec2(offset, 0f));
        var cell = piece.ToCeil(new Vec2(1f + offset, 0f));
        // Confirms the set-up: ToCeil must have found the very cell whose point lies at (1 +
        // offset, 0), or the result below would say nothing about the rule.
        Assert.Equal(1f + offset, piece.Graph[cell].Point.X, 0.0001f);

        piece.Explode(Vec2.Zero, 1f);

        Assert.Equal(stays, piece.Graph.ContainsKey(cell));
        Assert.All(piece.Graph, n => Assert.True(piece.RectInCircle(n.Point, Vec2.Zero, 1f) < 3));
        Assert.Equal(0, TerrainInvariants.Check(piece));
    }

    [Fact]
    public void Laser_takes_the_cells_wholly_inside_its_rectangle_ahead_of_the_blast()
    {
        var piece = _scene.Landscape(TerrainScene.Rectangle(-3, -2, 6, 2), new Vec2(0.25f, 0.25f));
        var before = piece.Graph.Select(n => n.Coord).ToHashSet();

        piece.LongExplode(Vec2.Zero, new Vec2(1f, 0f), 4f, 1f);

        var gone = before.Where(c => !piece.Graph.ContainsKey(c)).ToHashSet();
        var expected = new HashSet<Int2>();
        // Cell (0, 0) has its point at (0.25, 0.25), so a length of 4 covers columns 0 to 7 and a
        // height of 1, centred on the beam, covers the rows at y = -0.25 and 0.25. Column -1 lies
        // behind the start and stays.
        for (var i = 0; i < 8; i++)
        {
            expected.Add(new Int2(i, -1));
            expected.Add(new Int2(i, 0));
        }
        Assert.Equal(expected, gone);
        Assert.Equal(0, TerrainInvariants.Check(piece));
    }

    [Fact]
    public void Laser_takes_what_a_walk_over_its_whole_bounding_box_would_take()
    {
        // A fixed seed keeps the thirty shots the same on each run.
        var random = new Random(5);
        for (var shot = 0; shot < 30; shot++)
        {
            using var scene = new TerrainScene(shot);
            var piece = scene.Landscape(TerrainScene.Rectangle(-6, -6, 6, 6), new Vec2(0.1f, 0.2f), flying: true);
            var start = new Vec2(random.NextSingle() * 8f - 4f, random.NextSingle() * 8f - 4f);
            var direction = new Vec2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            var (width, height) = (random.NextSingle() * 10f, random.NextSingle() * 3f);
            var cells = piece.Graph.Count;
            // Counted before the cut, since PlainLaser reads the live graph.
            var expected = PlainLaser(piece, start, direction, width, height);

            piece.LongExplode(start, direction, width, height);

            // The laser may split the piece, so the cells left are summed over all pieces of this
            // shot's scene. Only the number is compared, not which cells went.
            Assert.Equal(expected, cells - scene.Pieces().Sum(p => p.Graph.Count));
        }
    }

    // The cut as written out: every cell of the rectangle's bounding box tested.
    private static int PlainLaser(GroundController piece, Vec2 start, Vec2 direction, float width, float height)
    {
        var length = direction.Magnitude;
        // A direction shorter than 1e-5 gives a zero axis rather than a division by almost
        // nothing.
        var ox = length > 1e-5f ? new Vec2(direction.X / length, direction.Y / length) : Vec2.Zero;
        var oy = new Vec2(-ox.Y, ox.X);
        var c2 = start + ox * width / 2f;
        var side = oy * height / 2f;
        // The least and greatest x and y of the four corners bound the rectangle at any angle.
        // They are taken as the piece's own coordinates, which holds while the piece is neither
        // moved nor turned.
        Vec2[] corners = [start + side, start + side + ox * width, start - side, start - side + ox * width];
        var min = piece.ToCeil(new Vec2(corners.Min(c => c.X), corners.Min(c => c.Y)));
        var max = piece.ToCeil(new Vec2(corners.Max(c => c.X), corners.Max(c => c.Y)));
        var hits = 0;
        for (var x = min.X; x <= max.X; x++)
        {
            for (var y = min.Y; y <= max.Y; y++)
            {
                // The box also covers coordinates without a cell, so a lookup that may miss is
                // needed.
                if (piece.Graph.TryGetValue(new Int2(x, y), out var n) && piece.RectInRect(n.Point, c2, ox, oy, width, height) >= 5)
                    hits++;
            }
        }
        return hits;
    }

    [Fact]
    public void Laser_follows_the_piece_rotation()
    {
        var piece = _scene.Landscape(TerrainScene.Rectangle(-3, -3, 3, 3), new Vec2(0.25f, 0.25f));
        piece.Transform.LocalEulerAngles = new Vec3(0f, 0f, 90f);

        // World +y is local +x once the piece is turned a quarter counter-clockwise.
        var before = piece.Graph.Count;
        // The direction has length 3 but only its heading counts; the reach comes from the width.
        piece.LongExplode(Vec2.Zero, new Vec2(0f, 3f), 2.2f, 1.2f);

        // A reach of 2.2 holds four whole half-unit cells and a height of 1.2 holds two, so 4 x 2
        // = 8 go. The spare 0.2 keeps rounding in the rotation from pushing a sample out.
        Assert.Equal(8, before - piece.Graph.Count);
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(piece.Graph.ContainsKey(new Int2(i, 0))));
    }

    [Fact]
    public void Undamageable_piece_keeps_its_cells_and_cracks_where_they_would_go()
    {
        var piece = _scene.Landscape(TerrainScene.Rectangle(-3, -3, 3, 3), new Vec2(0f, 0f), damageability: 0);
        var cells = piece.Graph.Count;
        var wouldGo = piece.Graph.Count(n => piece.RectInCircle(n.Point, Vec2.Zero, 1f) >= 3);

        piece.Explode(Vec2.Zero, 1f);

        Assert.Equal(cells, piece.Graph.Count);
        // Guards against a test that passes because the circle covers no cell.
        Assert.True(wouldGo > 0);
        var cracks = piece.Transform.Children.Where(c => c.GameObject.Name.StartsWith("TerrainCrack", StringComparison.Ordinal)).ToArray();
        Assert.Equal(wouldGo, cracks.Length);
        // Cracks are turned by whole degrees; the tolerance allows for the conversion of the
        // angle.
        Assert.All(cracks, c => Assert.Equal(MathF.Round(c.LocalEulerAngles.Z), c.LocalEulerAngles.Z, 0.01f));
        // Cracks are temporary and must have gone by 5.1 seconds.
        _scene.Engine.RunSeconds(5.1f);
        Assert.DoesNotContain(piece.Transform.Children, c => c.GameObject.Name.StartsWith("TerrainCrack", StringComparison.Ordinal));
    }

    [Fact]
    public void Blast_on_the_last_cell_destroys_the_piece()
    {
        // The square is narrower than one cell step, so only the seed's own cell fits.
        var piece = _scene.Landscape(TerrainScene.Rectangle(0, 0, 0.4f, 0.4f), new Vec2(0.2f, 0.2f));
        Assert.Equal(1, piece.Graph.Count);

        piece.Explode(new Vec2(0.2f, 0.2f), 1f);
        // Destruction is looked for only after a frame has run.
        _scene.Engine.Frame();

        Assert.True(piece.GameObject.IsDestroyed);
        Assert.Empty(_scene.Pieces());
    }
}
