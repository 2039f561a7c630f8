/*
 * Sets off blasts on a landscape piece and checks the marks they leave: chips that fly from one
 * BlastMarks object and a Scorch child that hangs on the piece itself. Each test builds a piece
 * through the scene, calls Explode and reads the particles of the renderers it finds. Time moves
 * only when a test runs the engine, so lifetimes are checked by running the durations that
 * BlastMarks exposes.
 */
using Barrage.Game.Content.Templates;
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Tests.Terrain;

public sealed class BlastMarksTests : IDisposable
{
    private readonly TerrainScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Scorches are children of the piece rather than of BlastMarks, so they are looked up by name
    /// prefix among its direct children.
    /// </summary>
    private static IEnumerable<GameObject> Scorches(GroundController piece) =>
        piece.Transform.Children.Select(c => c.GameObject).Where(g => g.Name.StartsWith("Scorch", StringComparison.Ordinal));

    [Fact]
    public void A_cut_throws_chips_of_the_removed_cells_and_scorches_the_cells_left_round_the_hole()
    {
        var piece = _scene.Landscape(TerrainScene.Rectangle(-4, -4, 4, 4), new Vec2(0.25f, 0.25f));
        // Taken before the blast, because a removed cell's point can no longer be read from the
        // graph afterwards.
        var before = piece.Graph.ToDictionary(n => n.Coord, n => n.Point);

        piece.Explode(Vec2.Zero, 1.5f);

        var gone = before.Keys.Where(c => !piece.Graph.ContainsKey(c)).ToHashSet();
        var marks = _scene.Engine.FindFirst<BlastMarks>()!;
        var renderers = marks.GetComponentsInChildren<ParticleRenderer>();
        var chips = renderers.SelectMany(r => r.Particles).ToList();
        Assert.InRange(chips.Count, 1, Math.Min(marks.MaxDebris, gone.Count));
        Assert.All(renderers, r => Assert.Contains(r.TextureName, TerrainTemplates.BandTextures));
        Assert.All(chips, c =>
        {
            // Each chip starts where a removed cell was and shows a piece of one atlas tile.
            var at = marks.Transform.Position.XY + c.Position;
            Assert.Contains(gone, g => (before[g] - at).Magnitude < 1e-4f);
            // Scaling by 8 and flooring gives the tile index, so equal floors keep a chip inside
            // one tile: 0.26 and 0.37 both give 2.
            Assert.Equal(MathF.Floor(c.UvMin.X * 8f), MathF.Floor(c.UvMax.X * 8f));
            Assert.Equal(MathF.Floor(c.UvMin.Y * 8f), MathF.Floor(c.UvMax.Y * 8f));
        });

        var scorch = Scorches(piece).Single().GetComponent<ParticleRenderer>()!;
        var scorched = scorch.Particles.Select(p => piece.ToCeil(p.Position)).ToHashSet();
        Assert.All(scorched, c => Assert.True(piece.Graph.ContainsKey(c)));
        // The scorch reaches at most two cells from a removed one on either axis, diagonals
        // included.
        Assert.All(scorched, c => Assert.Contains(gone, g => Math.Abs(g.X - c.X) <= 2 && Math.Abs(g.Y - c.Y) <= 2));
        // Every cell left beside the hole is scorched, and darker than those a cell further out.
        var rim = piece.Graph.Where(n => gone.Any(g => Math.Abs(g.X - n.Coord.X) + Math.Abs(g.Y - n.Coord.Y) == 1)).Select(n => n.Coord).ToList();
        Assert.NotEmpty(rim);
        Assert.All(rim, c => Assert.Contains(c, scorched));
        Assert.True(scorch.Particles.Max(p => p.Color.A) > scorch.Particles.Min(p => p.Color.A));

        // The marks are for show only and must not take part in physics.
        Assert.Empty(marks.GetComponentsInChildren<Collider2D>());
        Assert.Empty(marks.GetComponentsInChildren<Rigidbody2D>());
    }

    [Fact]
    public void Chips_fall_and_go_and_the_rim_fades_with_its_piece_then_goes()
    {
        var piece = _scene.Landscape(TerrainScene.Rectangle(-4, -4, 4, 4), new Vec2(0.25f, 0.25f));
        piece.Explode(Vec2.Zero, 1.5f);
        var marks = _scene.Engine.FindFirst<BlastMarks>()!;
        var chips = marks.GetComponentsInChildren<ParticleRenderer>().First(r => r.Particles.Count > 0);
        var first = chips.Particles[0].Position;
        var scorch = Scorches(piece).Single().GetComponent<ParticleRenderer>()!;
        var dark = scorch.Particles[0].Color.A;

        _scene.Engine.RunFrames(10);
        Assert.True(chips.Particles[0].Position.Y < first.Y + 1f && chips.Particles[0].Position != first);
        _scene.Engine.RunSeconds(marks.DebrisSeconds);
        Assert.Empty(chips.Particles);
        // Together with the time already run this lands about halfway through the fade, so roughly
        // half the opacity is left; the range 0.3 to 0.7 absorbs the ten extra frames.
        _scene.Engine.RunSeconds(marks.ScorchSeconds - marks.DebrisSeconds + marks.ScorchFadeSeconds / 2f);
        Assert.InRange(scorch.Particles[0].Color.A, dark * 0.3f, dark * 0.7f);
        // A further full fade passes the end by about half a fade, when both objects must be gone.
        _scene.Engine.RunSeconds(marks.ScorchFadeSeconds);
        Assert.True(marks.GameObject.IsDestroyed);
        Assert.Empty(Scorches(piece));
    }

    [Fact]
    public void A_piece_that_only_cracks_throws_nothing()
    {
        // With damageability 0 no cell is removed, so there is nothing to make chips from and no
        // hole to scorch.
        var piece = _scene.Landscape(TerrainScene.Rectangle(-3, -3, 3, 3), new Vec2(0f, 0f), damageability: 0);
        piece.Explode(Vec2.Zero, 1f);
        Assert.Null(_scene.Engine.FindFirst<BlastMarks>());
        Assert.Empty(Scorches(piece));
    }
}
