/*
 * Plays shipped levels in a LevelSession, blasts ground away and checks that what stood on it
 * comes down. The theory digs under the raccoon and the trees of each level, lets the world
 * settle, then asks whether the survivors have support. The fact digs a deep shaft in level 1 and
 * expects the fall to end in a loss. Both dig through Blast, which hits the ground pieces and
 * steps one frame, so time passes between one crater and the next.
 */
using Barrage.Game.Camera;
using Barrage.Game.Content;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Game.Rockets;
using Barrage.Game.Solver;
using Barrage.Game.Terrain;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Levels;

/// <summary>Blasting the ground from under the level's raccoon and trees leaves nothing hanging in the air.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NothingFloatsTests : IDisposable
{
    /// <summary>
    /// Game state is static and outlives a test, so it is reset before and after each one; the
    /// shared collection keeps these tests from running in parallel with others that touch it.
    /// </summary>
    public NothingFloatsTests() => GameState.ResetForTests();

    public void Dispose() => GameState.ResetForTests();

    public static TheoryData<int> Levels() => ShippedContent.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void After_the_ground_under_the_raccoon_and_every_tree_is_blasted_nothing_stands_in_the_air(int level)
    {
        using var session = new LevelSession(ShippedContent.Library, level);
        var engine = session.Engine;
        engine.RunFrames(10);
        var raccoon = engine.FindWithTag(Global.PLAYER)!;
        var feet = raccoon.Transform.Position;
        var trees = engine.FindAllWithTag(Global.GROUND).SelectMany(g => g.GetComponentsInChildren<TreeFooting>()).ToList();

        // Taken before the first blast, as offsets from the raccoon, so that the fall itself does
        // not count as a difference later.
        var carried = Carried(raccoon);

        // Centred 0.5 below the feet with radius 1.5, the crater reaches 2 units down.
        Blast(engine, feet.XY + new Vec2(0f, -0.5f), 1.5f);
        // The filter runs lazily, just before each blast, so a tree destroyed by an earlier crater
        // is skipped.
        foreach (var tree in trees.Where(t => t))
            Blast(engine, Foot(tree).XY + new Vec2(0f, -0.25f), 0.6f);
        engine.RunFrames(240);

        // A raccoon that did not survive the fall has nothing left to check, so its absence is
        // accepted here.
        if (engine.FindWithTag(Global.PLAYER) is { } still)
        {
            var body = still.GetComponent<RaccoonBody>()!;
            Assert.True(body.Supported(), $"level {level}: the raccoon hangs at {still.Transform.Position}");
            Assert.True(still.Transform.Position.Y < feet.Y, $"level {level}: the raccoon did not drop");
            // The waiting rocket and the icons of those to come go with it (the first icon bobs by up to 0.3).
            Assert.All(carried.Zip(Carried(still)), p => Assert.True(Vec3.Distance(p.First, p.Second) <= 0.31f, $"level {level}: {p.First} became {p.Second}"));
        }
        // Searched afresh, because the blasts may have changed which pieces and trees exist.
        foreach (var tree in engine.FindAllWithTag(Global.GROUND).SelectMany(g => g.GetComponentsInChildren<TreeFooting>()))
            Assert.True(TreeFooting.TryFindGround(engine, Foot(tree), out _, out _), $"level {level}: a tree hangs at {Foot(tree)}");
    }

    [Fact]
    public void A_raccoon_that_falls_into_the_lava_loses_the_level_and_the_screen_says_so()
    {
        using var session = new LevelSession(ShippedContent.Library, 1);
        var engine = session.Engine;
        engine.RunFrames(10);
        // Read once, so the shaft stays straight below the starting point even if the raccoon
        // already falls while it is dug. Its centres lie 1 apart with radius 1.5, so neighbouring
        // craters overlap and leave no ledge between them.
        var feet = engine.FindWithTag(Global.PLAYER)!.Transform.Position.XY;

        // A shaft through the whole ground under the raccoon.
        for (var y = feet.Y; y > feet.Y - 40f; y -= 1f)
            Blast(engine, new Vec2(feet.X, y), 1.5f);
        engine.RunFrames(600);

        Assert.Null(engine.FindWithTag(Global.PLAYER));
        var lose = Sight.LoseShown(engine);
        Assert.True(lose);
        Assert.Equal("lose.fell", engine.FindFirst<LevelController>()!.LoseTitle!.Key);
        Assert.Contains("The raccoon fell into the lava.", engine.Log.Lines.Select(l => l.Text));
    }

    /// <summary>Where the raccoon's rocket and panel icons stand, from its feet.</summary>
    private static List<Vec3> Carried(GameObject raccoon) =>
        raccoon.GetComponentInChildren<PanelController>()!.GetComponentsInChildren<SpriteRenderer>()
            .Select(r => r.Transform.Position)
            .Append(raccoon.GetComponentInChildren<RocketManager>()!.LivingRocket!.Transform.Position)
            .Select(p => p - raccoon.Transform.Position)
            .ToList();

    /// <summary>
    /// The foot is stored in its piece's local space; going through the piece's transform gives the
    /// world position even after the piece has moved.
    /// </summary>
    private static Vec3 Foot(TreeFooting tree) => tree.Piece.Transform.TransformPoint(tree.LocalFoot);

    private static void Blast(Engine engine, Vec2 at, float radius)
    {
        foreach (var piece in engine.FindAllWithTag(Global.GROUND))
        {
            // An explosion can remove pieces while the loop still holds them, so each is tested
            // before use.
            if (piece)
                piece.GetComponent<GroundController>()!.Explode(at, radius);
        }
        engine.Frame();
    }
}
