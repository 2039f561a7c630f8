/*
 * Run draws a seed per scene from one random source, and RunScene builds a landscape with bodies
 * above it from that seed, so a seed named in a fault leads back to its scene. The scene
 * alternates between blasts and stretches of frames handed to its Tracker, which carries open
 * overlaps over from one stretch to the next. Stats is shared by the scenes and is only added to
 * or raised, while a Tracker belongs to one scene. Finish has to come last, because it judges what
 * is still open after the final stretch.
 */
using System.Globalization;
using Barrage.Game.Content;
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Terrain;
using Barrage.Platform;
using Barrage.Reliability.Terrain;

namespace Barrage.Reliability.Physics;

/// <summary>
/// Blocks, enemies and loose terrain resting on an anchored landscape while blasts cut it apart.
/// Every frame, every body is measured against every terrain piece; an overlap deeper than a
/// tenth of a cell is counted for as long as it lasts, and one still there when the scene has had
/// time to settle is a body left inside the terrain.
/// </summary>
public static class SplitOverlap
{
    /// <summary>
    /// Distances are negative in an overlap, so a pair counts from -0.05 downwards. The figure's
    /// name in Run spells this number out and has to change with it.
    /// </summary>
    private const float Depth = 0.05f;
    /// <summary>
    /// Both the length of a stretch of frames and the age at which Finish reports an overlap, so
    /// one that began in the last stretch is reported only if it was there from that stretch's
    /// first frame.
    /// </summary>
    private const int SettleFrames = 150;
    private const int BlastsPerScene = 6;
    private static readonly string[] Bodies = [ObstacleTemplates.Wood, ObstacleTemplates.Stone, ObstacleTemplates.Plank, EnemyTemplates.Normal, EnemyTemplates.Heavy];

    public static SuiteReport Run(int scenes, int seed)
    {
        var report = new SuiteReport("bodies and terrain after splits");
        var random = new Random(seed);
        var stats = new Stats();
        for (var s = 0; s < scenes; s++)
            RunScene(random.Next(), report, stats);
        report.Figure("scenes", scenes);
        report.Figure("blasts", stats.Blasts);
        report.Figure("new pieces from splits", stats.Splits);
        report.Figure("frames measured", stats.Frames);
        report.Figure("overlaps deeper than 0.05", stats.Overlaps);
        report.Figure("longest overlap", $"{stats.Longest} frames{stats.LongestWhat}");
        report.Figure("deepest overlap", string.Create(CultureInfo.InvariantCulture, $"{stats.Deepest:0.###} units"));
        return report;
    }

    private sealed class Stats
    {
        public int Blasts;
        public int Splits;
        public long Frames;
        public int Overlaps;
        public int Longest;
        public string LongestWhat = "";
        public float Deepest;
    }

    private static void RunScene(int seed, SuiteReport report, Stats stats)
    {
        GameState.ResetForTests();
        var random = new Random(seed);
        using var engine = new Engine(new EngineOptions { Seed = seed, Log = new Log { WriteToConsole = false } });
        GameData.AttachTo(engine);
        var library = GameContent.CreateLibrary();
        var width = RandomOutline.Range(random, 12f, 24f);
        // The outline runs along the bottom to the right, then back over an uneven top in steps of
        // 1 to 3 units at heights of 3 to 6, and ends at the left edge.
        var outline = new List<Vec2> { new(0f, 0f), new(width, 0f) };
        for (var x = width; x > 0f; x -= RandomOutline.Range(random, 1f, 3f))
            outline.Add(new Vec2(x, RandomOutline.Range(random, 3f, 6f)));
        outline.Add(new Vec2(0f, 4f));
        Landscapes.Create(library.Get(TerrainTemplates.Terrain), outline.ToArray(), new Vec2(width / 2f, 1f), damageability: 1, flying: true);
        engine.Frame();

        for (var i = 0; i < random.Next(4, 9); i++)
        {
            var x = RandomOutline.Range(random, 1f, width - 1f);
            var template = Bodies[random.Next(Bodies.Length)];
            // Bodies start at a height of 7 and one unit higher each time, so their centres begin
            // above the highest point the outline can reach (6).
            SceneObject.Instantiate(library.Get(template), new Vec3(x, 7f + i, 0f), System.Numerics.Quaternion.Identity);
        }
        var tracker = new Tracker(engine, seed, report, stats);
        tracker.Run(SettleFrames);

        for (var b = 0; b < BlastsPerScene; b++)
        {
            var pieces = Pieces(engine);
            if (pieces.Count == 0)
                break;
            var x = RandomOutline.Range(random, 0f, width);
            if (random.Next(2) == 0)
            {
                // A laser cut from above, down through the whole landscape: a sure split.
                var tilt = RandomOutline.Range(random, -0.5f, 0.5f);
                // Tilt 0 gives straight down, (0, -1), and an angle of -90°, which turns the box's
                // thin side along the path and its height across it. At the largest tilt, 0.5, the
                // 16 unit path drops about 14 units, from 12 to -2, which is below the terrain's
                // bottom at 0.
                var dir = new Vec2(MathF.Sin(tilt), -MathF.Cos(tilt));
                var from = new Vec2(x, 12f);
                var height = RandomOutline.Range(random, 0.6f, 1.4f);
                var angle = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
                // The hits are gathered in a list before any blast, since the blasts change the
                // terrain, and Distinct keeps a piece from being blasted twice if the cast names
                // its collider more than once.
                var cut = engine.Physics.BoxCastAll(from, new Vec2(0.1f, height), angle, dir, 16f).Select(h => h.Collider).Distinct().ToList();
                foreach (var col in cut)
                {
                    if (col && col.CompareTag(Global.GROUND))
                        col.GetComponent<GroundController>()!.LongExplode(from, dir, 16f, height);
                }
            }
            else
            {
                var top = engine.Physics.RaycastAll(new Vec2(x, 20f), Vec2.Down).FirstOrDefault(h => h.Collider.CompareTag(Global.GROUND));
                // With no ground below x the blast is set at a height of 3; otherwise it lies
                // between 2 units under the surface hit and 0.2 above it.
                var centre = top.Collider is null ? new Vec2(x, 3f) : top.Point + new Vec2(0f, RandomOutline.Range(random, -2f, 0.2f));
                var radius = RandomOutline.Range(random, 0.8f, 3f);
                foreach (var col in engine.Physics.OverlapCircleAll(centre, radius))
                {
                    if (col && col.CompareTag(Global.GROUND))
                        col.GetComponent<GroundController>()!.Explode(centre, radius);
                }
            }
            stats.Blasts++;
            // Net gain in pieces, read straight after the blast: going from 3 to 5 adds 2, while
            // going from 3 to 2, where a piece was wiped out, adds 0 instead of lowering the
            // total.
            stats.Splits += Math.Max(0, Pieces(engine).Count - pieces.Count);
            tracker.Run(SettleFrames);
        }
        tracker.Finish();
    }

    private static List<GroundController> Pieces(Engine engine) =>
        engine.FindAllWithTag(Global.GROUND).Where(g => !g.IsDestroyed).Select(g => g.GetComponent<GroundController>()!).Where(p => p.Graph.Count > 0).ToList();

    /// <summary>Overlaps of bodies with terrain pieces, frame by frame, and how long each lasts.</summary>
    private sealed class Tracker(Engine engine, int seed, SuiteReport report, Stats stats)
    {
        /// <summary>
        /// Frames in a row that a pair has overlapped, keyed by the body's collider and the
        /// terrain's. Two loose pieces that overlap make two entries, one each way round, because
        /// both are measured as bodies and as ground.
        /// </summary>
        private readonly Dictionary<(Collider2D, Collider2D), int> _open = new();

        public void Run(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                engine.Frame();
                stats.Frames++;
                if (engine.ExceptionCount > 0)
                {
                    report.Fail($"scene {seed}: {engine.ExceptionCount} exceptions");
                    return;
                }
                Measure();
            }
        }

        /// <summary>Overlaps still open once everything had time to settle are bodies left inside terrain.</summary>
        public void Finish()
        {
            foreach (var ((body, ground), frames) in _open)
            {
                if (frames >= SettleFrames)
                    report.Fail($"scene {seed}: {body.GameObject.Name} stays {-engine.Physics.Distance(body, ground).Distance:0.###} deep inside a terrain piece ({frames} frames)");
            }
        }

        private void Measure()
        {
            var grounds = engine.FindAllWithTag(Global.GROUND).Where(g => !g.IsDestroyed).Select(g => g.GetComponent<Collider2D>()!).ToList();
            var seen = new HashSet<(Collider2D, Collider2D)>();
            foreach (var body in engine.FindAllWithTag(Global.BLOCK).Concat(engine.FindAllWithTag(Global.ENEMY)).Concat(engine.FindAllWithTag(Global.GROUND)))
            {
                if (body.IsDestroyed)
                    continue;
                var rb = body.GetComponent<Rigidbody2D>();
                // Only bodies that move are measured; an anchored piece takes part just as ground.
                if (rb is null || rb.BodyType != RigidbodyType2D.Dynamic)
                    continue;
                foreach (var col in body.GetComponents<Collider2D>())
                {
                    if (col.IsTrigger || !col.Enabled)
                        continue;
                    foreach (var ground in grounds)
                    {
                        if (ground.GameObject == body)
                            continue;
                        var d = engine.Physics.Distance(col, ground);
                        if (!d.IsValid || d.Distance > -Depth)
                            continue;
                        var key = (col, ground);
                        seen.Add(key);
                        // Counts consecutive frames only: a pair missing from one frame is dropped
                        // below and starts again at 1, so 10 frames, a gap and 5 more count as two
                        // overlaps, the longest being 10.
                        var frames = _open.TryGetValue(key, out var n) ? n + 1 : 1;
                        _open[key] = frames;
                        if (frames == 1)
                            stats.Overlaps++;
                        stats.Deepest = MathF.Max(stats.Deepest, -d.Distance);
                        if (frames > stats.Longest)
                        {
                            stats.Longest = frames;
                            stats.LongestWhat = $" ({body.Name} in terrain, scene {seed})";
                        }
                    }
                }
            }
            foreach (var key in _open.Keys.ToList())
            {
                if (!seen.Contains(key))
                    _open.Remove(key);
            }
        }
    }
}
