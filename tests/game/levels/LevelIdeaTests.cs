/*
 * Runs a short script on each shipped level to show that its central idea works in the real
 * engine. The theory takes a level number, finds its script in a table, opens a session on that
 * level and passes its engine to the script. The scripts are built from shared helpers that blast
 * or cut terrain, damage crates, release rockets or play stored shots, then compare the scene
 * before and after. Positions in the table are world coordinates in the shipped levels, so moving
 * an enemy, crate or piece of ground there means changing them here.
 */
using System.Numerics;
using Barrage.Game.Content;
using Barrage.Game.Content.Levels;
using Barrage.Game.Core;
using Barrage.Game.Enemies;
using Barrage.Game.Obstacles;
using Barrage.Game.Replays;
using Barrage.Game.Rockets;
using Barrage.Game.Solver;
using Barrage.Game.Terrain;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Levels;

/// <summary>
/// Each shipped level teaches or twists one idea; a short script on the real level shows that idea
/// working there: the chain fires, the cut slab falls, the archer shoots a rocket down, and so on.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class LevelIdeaTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each level, so the shared game state is reset before and
    /// after every script. Membership of the collection keeps these tests from running alongside
    /// others in it that use the same state.
    /// </summary>
    public LevelIdeaTests() => GameState.ResetForTests();

    public void Dispose() => GameState.ResetForTests();

    /// <summary>The idea of each level and the script that shows it.</summary>
    private static readonly Dictionary<int, (string Idea, Action<Engine, LevelFile> Show)> Ideas = new()
    {
        [1] = ("a dragged rocket kills an enemy", (e, f) => FirstStoredShotKills(e, 1)),
        [2] = ("ground cut from under a loose slab lets it fall", (e, f) => Drops(e, () =>
        {
            // The two blasts lie 2 apart with a radius of 2, so they overlap and together reach
            // from x = 10.5 to x = 16.5.
            Blast(e, new Vec2(12.5f, 3f), 2f);
            Blast(e, new Vec2(14.5f, 3f), 2f);
        })),
        [3] = ("one blast at each row's end fires every crate of the row", (e, f) =>
        {
            // The rows lie 3 units apart in height, far more than the 0.1 that ChainFires allows
            // within a row, so each call checks its own row only.
            ChainFires(e, new Vec2(0f, 0.51f), 4);
            ChainFires(e, new Vec2(10.2f, 3.51f), 2);
        }
        ),
        [4] = ("a tapped split rocket comes down as three", (e, f) => SplitsInThree(e, 4)),
        [5] = ("an archer shoots a slow rocket down", (e, f) => ShotDown(e, EnemyAt<EnemyArcher>(e, new Vec2(3f, 0.5f)), new Vec2(-1.5f, 1.2f))),
        [6] = ("a bomb dropped over a shaft falls to the enemy at its bottom", (e, f) => BombKills(e, new Vec2(4f, 8f), new Vec2(4f, 0.5f))),
        [7] = ("a defender's shield eats a rocket", (e, f) => ShotDown(e, EnemyAt<EnemyDefender>(e, new Vec2(9.5f, 3.55f)), new Vec2(-1.5f, 0.5f))),
        [8] = ("a laser cut down through the slab's root brings the slab down", (e, f) =>
            Drops(e, () => Cut(e, new Vec2(5.5f, 8.5f), Vec2.Down))),
        [9] = ("the grey pillar only cracks", (e, f) => OnlyCracks(e, new Vec2(13.5f, 4f))),
        [10] = ("the crates under the small enemy go off together and take it", (e, f) =>
        {
            ChainFires(e, new Vec2(9.5f, 0.51f), 2);
            // The crates go off within the call above, but an enemy they kill leaves the scene
            // only as frames run.
            e.RunFrames(5);
            Assert.Null(EnemyNear(e, new Vec2(10f, 1.52f)));
        }
        ),
        [11] = ("a lob over the mesa kills an enemy", (e, f) => FirstStoredShotKills(e, 11)),
        [12] = ("the sandstone walls only crack", (e, f) => OnlyCracks(e, new Vec2(5.5f, 2.5f))),
        [13] = ("the crate at the fuse's start fires all five and takes the enemy at its end", (e, f) =>
        {
            ChainFires(e, new Vec2(1f, 0.51f), 5);
            // As on level 10, the killed enemy needs some frames to leave the scene.
            e.RunFrames(5);
            Assert.Null(EnemyNear(e, new Vec2(7f, 0.5f)));
        }
        ),
        [14] = ("a blast on the thin bridge drops it and its enemies into the lava, which gives no points", (e, f) =>
            LavaTakes(e, [new Vec2(6f, 0.5f), new Vec2(8.5f, 0.5f)], () => Blast(e, new Vec2(7f, -0.25f), 1f))),
        [15] = ("a small island hit anywhere falls", (e, f) => Drops(e, () => Blast(e, new Vec2(3f, 3.6f), 0.8f))),
        [16] = ("a tapped split rocket comes down as three", (e, f) => SplitsInThree(e, 16)),
        [17] = ("a laser cut down beside the cliff brings the shelf down on the enemies", (e, f) =>
            Drops(e, () => Cut(e, new Vec2(6.5f, 6f), Vec2.Down))),
        [18] = ("the archer shoots a slow rocket down and the defender eats one", (e, f) =>
        {
            // Offsets count from the fighter. The archer at (6, 0.5) gets its rocket at (4.5,
            // 1.7), up and to the left; the defender at (12, 0.55) gets one at (13.5, 1.35), on
            // its right.
            ShotDown(e, EnemyAt<EnemyArcher>(e, new Vec2(6f, 0.5f)), new Vec2(-1.5f, 1.2f));
            ShotDown(e, EnemyAt<EnemyDefender>(e, new Vec2(12f, 0.55f)), new Vec2(1.5f, 0.8f));
        }
        ),
        [19] = ("a bomb dropped over a rock shaft falls to the enemy at its bottom", (e, f) => BombKills(e, new Vec2(4.5f, 8f), new Vec2(4.5f, 1.5f))),
        [20] = ("the king's crates go off together and his archer shoots a slow rocket down", (e, f) =>
        {
            ChainFires(e, new Vec2(15.8f, 3.51f), 2);
            ShotDown(e, EnemyAt<EnemyArcher>(e, new Vec2(9.5f, 0.5f)), new Vec2(-1.5f, 1.2f));
        }
        ),
        [21] = ("an enemy knocked off its step into a lava pool is gone without points", (e, f) =>
            LavaTakes(e, [new Vec2(11.2f, -0.5f)], () => EnemyNear(e, new Vec2(11.2f, -0.5f))!.GetComponent<Rigidbody2D>()!.AddImpulse(new Vec2(2f, 2f)))),
        [22] = ("the powder chain on the slab's root brings the slab down", (e, f) =>
            Drops(e, () => ChainFires(e, new Vec2(4.6f, 8.01f), 3))),
        [23] = ("an archer on its island shoots a slow rocket down", (e, f) => ShotDown(e, EnemyAt<EnemyArcher>(e, new Vec2(3f, 6.5f)), new Vec2(-1.5f, 1f))),
        [24] = ("a crate beside the shield wall blows its ledge away and the defenders fall into the lava", (e, f) =>
            LavaTakes(e, [new Vec2(10.5f, 1.55f), new Vec2(13.5f, 1.55f)], () => ChainFires(e, new Vec2(8.9f, 1.51f), 1))),
        [25] = ("the obsidian cups only crack", (e, f) => OnlyCracks(e, new Vec2(7.5f, 3f))),
        [26] = ("one laser cut down the middle of the long bridge brings all of it down", (e, f) =>
            Drops(e, () => Cut(e, new Vec2(12f, 7f), Vec2.Down))),
        [27] = ("an archer of the nest shoots a slow rocket down", (e, f) => ShotDown(e, EnemyAt<EnemyArcher>(e, new Vec2(11f, 5.5f)), new Vec2(-1.5f, 1.2f))),
        [28] = ("the chain on the bridge fires and the bridge comes down", (e, f) =>
            Drops(e, () => ChainFires(e, new Vec2(4.6f, 7.51f), 3))),
        [29] = ("a tap on the enemy in the shaft sends the guided rocket down onto it", (e, f) =>
        {
            // The tap lands on the enemy's own position, so the rocket is guided to the spot that
            // is checked next.
            Play(e, [Shot.Tapped(new Vec2(13f, 1.5f))]);
            Assert.Null(EnemyNear(e, new Vec2(13f, 1.5f)));
        }
        ),
        [30] = ("the crates before the king's gate go off together and take the small enemy", (e, f) =>
        {
            ChainFires(e, new Vec2(11.5f, 0.51f), 2);
            e.RunFrames(5);
            Assert.Null(EnemyNear(e, new Vec2(13.9f, 0.5f)));
        }
        ),
    };

    public static TheoryData<int> Levels() => ShippedContent.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_shows_its_idea_working(int level)
    {
        // A shipped level without an entry in the table fails here with its number, so adding a
        // level also means writing its script.
        Assert.True(Ideas.TryGetValue(level, out var idea), $"level {level} has no script that shows its idea");
        using var session = new LevelSession(ShippedContent.Library, level);
        // Lets the level start and its bodies come to rest before the script looks things up by
        // position.
        session.Engine.RunFrames(10);

        idea.Show(session.Engine, ShippedContent.File(level));
    }

    /// <summary>
    /// Returns a snapshot of the terrain pieces at this moment. Cutting can split or remove pieces,
    /// so callers ask again after a cut instead of keeping an old array.
    /// </summary>
    private static GroundController[] Ground(Engine e) =>
        e.FindAllWithTag(Global.GROUND).Select(g => g.GetComponent<GroundController>()!).ToArray();

    /// <summary>A round blast of the terrain, as a rocket's carves it.</summary>
    private static void Blast(Engine e, Vec2 at, float radius)
    {
        foreach (var piece in Ground(e))
        {
            // The array was taken before the loop, and an engine object tests false once
            // destroyed, so a piece that has gone in the meantime is skipped.
            if (piece)
                piece.Explode(at, radius);
        }
        e.Frame();
    }

    /// <summary>A laser's long cut of the terrain from <paramref name="from"/> along <paramref name="direction"/>.</summary>
    private static void Cut(Engine e, Vec2 from, Vec2 direction)
    {
        foreach (var piece in Ground(e))
        {
            // Skips pieces destroyed since the array was taken, as in Blast.
            if (piece)
                piece.LongExplode(from, direction, 6f, 1.2f);
        }
        e.Frame();
    }

    /// <summary>
    /// Turns the world point into the piece's local space and then into a cell, and picks the piece
    /// whose graph holds that cell. Single throws unless exactly one piece has it, so a point in
    /// open air fails the test at once.
    /// </summary>
    private static GroundController PieceAt(Engine e, Vec2 point) =>
        Ground(e).Single(g => g.Graph.ContainsKey(g.ToCeil((Vec2)g.Transform.InverseTransformPoint(new Vec3(point.X, point.Y, 0f)))));

    /// <summary>After <paramref name="act"/> a piece of terrain is loose and comes down a unit or more (or into the lava).</summary>
    private static void Drops(Engine e, Action act)
    {
        act();
        // A piece counts as loose when isFlying is false; anchored ground is left out. The list is
        // taken after the act, so it holds pieces the act has split off as well as any that were
        // loose before, each with its starting height.
        var loose = Ground(e).Where(g => !g.isFlying).Select(g => (Piece: g, g.GetCenter().Y)).ToList();
        Assert.NotEmpty(loose);
        e.RunFrames(180);
        // One piece is enough: it must be gone, or its centre must lie more than 1 unit below
        // where it began, so a slab that merely settles does not count. The test for a destroyed
        // piece comes first so that its centre is not asked for.
        Assert.Contains(loose, l => !l.Piece || l.Piece.GetCenter().Y < l.Y - 1f);
    }

    /// <summary>
    /// TNT shares its tag with plain blocks, so the component tells them apart. The nearest crate
    /// is taken whatever its distance; First throws only when the level has no crate.
    /// </summary>
    private static TNT TntAt(Engine e, Vec2 at) =>
        e.FindAllWithTag(Global.BLOCK).Select(b => b.GetComponent<TNT>()).Where(t => t != null)
            .OrderBy(t => (t!.Transform.Position.XY - at).Magnitude).First()!;

    /// <summary>Damage to the crate at <paramref name="at"/> sets off it and the <paramref name="count"/> - 1 crates that stand in a row with it.</summary>
    private static void ChainFires(Engine e, Vec2 at, int count)
    {
        var first = TntAt(e, at);
        // The row is the crates within 0.1 of the given height, nearest first, with the damaged
        // one among them. It is collected before the damage because crates that go off may leave
        // the scene.
        var row = e.FindAllWithTag(Global.BLOCK).Select(b => b.GetComponent<TNT>()).Where(t => t != null && MathF.Abs(t.Transform.Position.Y - at.Y) < 0.1f)
            .OrderBy(t => (t!.Transform.Position.XY - at).Magnitude).Take(count).ToList();
        first.GetDamage(1);
        // No frame runs between the damage and this check, so the whole chain must go off within
        // the one GetDamage call.
        Assert.All(row, t => Assert.True(t!.exploded, $"the crate at {t.Transform.Position} did not go off"));
    }

    /// <summary>
    /// Compares current positions and allows 0.6, so the coordinates in the table need not match
    /// exactly after the enemy has settled. Gives null when no enemy is that near.
    /// </summary>
    private static GameObject? EnemyNear(Engine e, Vec2 at) =>
        e.FindAllWithTag(Global.ENEMY).FirstOrDefault(x => (x.Transform.Position.XY - at).Magnitude < 0.6f);

    private static T EnemyAt<T>(Engine e, Vec2 at) where T : EnemyDamaged => EnemyNear(e, at)!.GetComponent<T>()!;

    /// <summary>A slow rocket beside a fighting enemy is gone within half a second, without a blast, and the enemy is unhurt.</summary>
    private static void ShotDown(Engine e, EnemyDamaged fighter, Vec2 offset)
    {
        // The rocket is placed directly beside the fighter instead of being fired from afar, so
        // the script does not depend on aim or on the ground between them.
        var rocket = SceneObject.Instantiate(ShippedContent.Library.Get("SplitPiece"), fighter.Transform.Position + new Vec3(offset.X, offset.Y, 0f), Quaternion.Identity)
            .GetComponent<SpawnedRocket>()!;
        // Without gravity the rocket does not drop away from the fighter during the wait.
        rocket.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        rocket.LaunchRocket(Vec2.Up, 0f);

        e.RunFrames(30, () => !rocket);

        Assert.False(rocket);
        // A rocket that hit something would also be gone, so the silent explosion sound is what
        // tells a rocket shot down or eaten from one that blew up. The fields of a destroyed
        // object can still be read.
        Assert.Equal(0, e.Audio.CountPlayed(rocket.ExplodeSound!.Name));
        Assert.Equal(fighter.EnemyHP, fighter._currentHP);
    }

    /// <summary>A bomb let go above <paramref name="from"/> comes down on the enemy at <paramref name="enemy"/> and kills it.</summary>
    private static void BombKills(Engine e, Vec2 from, Vec2 enemy)
    {
        // The enemy must stand there first, or finding nobody at the end would prove nothing.
        Assert.NotNull(EnemyNear(e, enemy));
        // Turned by 180 degrees so that the bomb points down, the way it is launched.
        var bomb = SceneObject.Instantiate(ShippedContent.Library.Get("Bomb"), new Vec3(from.X, from.Y, 0f), Rotations.FromEuler(new Vec3(0f, 0f, 180f)));
        bomb.SetActive(true);
        bomb.GetComponent<SpawnedRocket>()!.LaunchRocket(Vec2.Down, 0f);

        e.RunFrames(300, () => EnemyNear(e, enemy) is null);

        Assert.Null(EnemyNear(e, enemy));
    }

    /// <summary>After <paramref name="act"/> the enemies at <paramref name="spots"/> end in the lava: gone, and no points for them.</summary>
    private static void LavaTakes(Engine e, Vec2[] spots, Action act)
    {
        // Each spot must hold an enemy, since the count below takes one enemy off for each spot.
        // With 5 enemies and 2 spots, 3 must be left.
        Assert.All(spots, p => Assert.NotNull(EnemyNear(e, p)));
        var points = Barrage.Game.Level.ScoreManager.Score;
        var left = e.FindAllWithTag(Global.ENEMY).Length - spots.Length;
        act();
        // Stops at or below the expected number, so one death too many ends the wait as well; the
        // exact comparison that follows then fails.
        e.RunFrames(300, () => e.FindAllWithTag(Global.ENEMY).Length <= left);

        Assert.Equal(left, e.FindAllWithTag(Global.ENEMY).Length);
        // An enemy is worth 10 or more; crates and blocks that went too are worth less.
        Assert.InRange(Barrage.Game.Level.ScoreManager.Score - points, 0, 9);
    }

    /// <summary>A blast on undamageable rock takes none of its cells.</summary>
    private static void OnlyCracks(Engine e, Vec2 at)
    {
        // The piece is found before the blast and the same object is counted after it, so losing
        // even one cell changes the number.
        var rock = PieceAt(e, at);
        var cells = rock.Graph.Count;
        Blast(e, at, 2f);
        Assert.Equal(cells, rock.Graph.Count);
    }

    /// <summary>The level's first stored shot, played through the touch model, leaves an enemy fewer.</summary>
    private static void FirstStoredShotKills(Engine e, int level)
    {
        // Counted before the shot because the report gives only the enemies left.
        var before = e.FindAllWithTag(Global.ENEMY).Length;
        var report = Play(e, ShippedContent.Book[level].Shots.Take(1));
        Assert.True(report.EnemiesLeft < before, $"level {level}: the first shot left all {before} enemies");
    }

    /// <summary>The stored shot with a tap ends in three blasts: the rocket split in three.</summary>
    private static void SplitsInThree(Engine e, int level)
    {
        var shots = ShippedContent.Book[level].Shots;
        // The shots before the tapped one are played too, so that it meets the level in the state
        // it was stored for. FindIndex gives -1 when no shot taps.
        var split = shots.ToList().FindIndex(s => s.TapAfter is not null);
        Assert.True(split >= 0, $"level {level}: no stored shot taps");
        var report = Play(e, shots.Take(split + 1));
        // Each earlier shot accounts for one blast and the split one for three. If the third shot
        // taps, split is 2 and at least 2 + 3 = 5 blasts are needed.
        Assert.True(report.Blasts.Count >= split + 3, $"level {level}: {report.Blasts.Count} blasts after {split + 1} shots");
    }

    private static PlayReport Play(Engine e, IEnumerable<Shot> shots)
    {
        // The player joins the level as a child of its controller and plays as frames run, so its
        // plan must be set before the first of them.
        var hands = new GameObject("Player", e.FindFirst<Barrage.Game.Level.LevelController>()!.Transform).AddComponent<ShotPlayer>();
        hands.Plan = shots.ToList();
        hands.AwaitResult = false;
        // Ends when the plan is done; the cap of 36000 frames, ten minutes at 60 a second, keeps a
        // stuck plan from running for ever.
        e.RunFrames(36000, () => hands.Done);
        return hands.Report;
    }
}
