using System.Diagnostics;
using System.Globalization;
using Barrage.Game.Content;
using Barrage.Game.Content.Scenes;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Game.Replays;
using Barrage.Game.Solver;
using Barrage.Platform;

namespace Barrage.Reliability.Soak;

/// <summary>
/// The built-in solver plays every level again and again in one running world, as a player who
/// restarts a level does: the level scene is loaded afresh for every play, with a new seed. Two
/// plays in three replay the level's stored solution; every third fires random shots, so losses,
/// misses and rockets off the level are played too. No exception may occur, no body may reach a
/// position or velocity that is not a number, and neither the objects a fresh level holds nor the
/// memory left after a collection may grow from play to play.
/// </summary>
public static class SolverSoak
{
    /// <summary>No play takes longer than this, in frames (five minutes of game time).</summary>
    private const int FrameLimit = 18_000;

    private const int ScanEvery = 15;
    private static readonly string[] BodyTags = [Global.ROCKET, Global.ENEMY, Global.BLOCK, Global.GROUND, Global.PLAYER];

    public static SuiteReport Run(int playsPerLevel, int seed, IReadOnlyList<int>? levels = null)
    {
        var report = new SuiteReport("solver soak");
        var library = GameContent.CreateLibrary();
        var count = LevelScene.LevelTemplates(library).Length;
        var book = SolutionBook.ContentPath() is { } path ? SolutionBook.Read(path) : new Dictionary<int, Solution>();
        var totals = new Totals();
        levels ??= Enumerable.Range(1, count).ToList();
        if (levels.Count == 0 || book.Count == 0)
            report.Fail("no levels or no stored solutions: the content folder was not found");
        foreach (var level in levels)
        {
            if (!book.TryGetValue(level, out var solution))
            {
                report.Fail($"level {level} has no stored solution to play");
                continue;
            }
            var figures = PlayLevel(library, level, solution, playsPerLevel, seed, report, totals);
            report.Figure($"level {level}", figures);
        }
        report.Figure("plays", totals.Plays);
        report.Figure("won", totals.Won);
        report.Figure("lost", totals.Lost);
        report.Figure("frames", totals.Frames);
        report.Figure("exceptions", totals.Exceptions);
        report.Figure("positions or velocities not a number", totals.NotANumber);
        return report;
    }

    private sealed class Totals
    {
        public int Plays;
        public int Won;
        public int Lost;
        public long Frames;
        public int Exceptions;
        public int NotANumber;
    }

    private static string PlayLevel(TemplateLibrary library, int level, Solution solution, int plays, int seed, SuiteReport report, Totals totals)
    {
        GameState.ResetForTests();
        var log = new Log { WriteToConsole = false };
        using var engine = new Engine(new EngineOptions { Seed = seed, RethrowExceptions = false, Log = log });
        GameData.AttachTo(engine);
        Scenes.RegisterAll(engine, library);
        var objects = new List<int>();
        var memory = new List<long>();
        var won = 0;
        var peakMemory = 0L;
        for (var p = 0; p < plays; p++)
        {
            var playSeed = unchecked(seed * 7919 + level * 104729 + p);
            engine.Random.Reseed(playSeed);
            GameData.SelectedLevel = level;
            engine.Scenes.LoadNow(Global.SCENE_LEVEL);
            engine.Frame();
            objects.Add(engine.ObjectCount);

            var before = engine.ExceptionCount;
            var errorsBefore = log.Lines.Count;
            var hands = new GameObject("Player", engine.FindFirst<LevelController>()!.Transform).AddComponent<ShotPlayer>();
            hands.Plan = p % 3 == 2 ? RandomShots(new Random(playSeed), solution.Shots.Count + 1) : solution.Shots.ToList();
            var frames = 0;
            var nan = 0;
            while (!hands.Done && frames < FrameLimit)
            {
                engine.Frame();
                frames++;
                if (frames % ScanEvery == 0)
                    nan += NotANumber(engine, report, level, p);
            }
            totals.Plays++;
            totals.Frames += frames;
            totals.NotANumber += nan;
            if (hands.Report.Won)
            {
                won++;
                totals.Won++;
            }
            else if (hands.Report.Lost)
            {
                totals.Lost++;
            }
            var thrown = engine.ExceptionCount - before;
            if (thrown > 0)
            {
                totals.Exceptions += thrown;
                var first = log.Lines.Skip(errorsBefore).FirstOrDefault(l => l.Level == LogLevel.Error).Text;
                report.Fail($"level {level}, play {p + 1} (seed {playSeed}): {thrown} exceptions, the first: {first}");
            }
            if (!hands.Done)
                report.Fail($"level {level}, play {p + 1} (seed {playSeed}): not decided after {frames} frames");

            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var managed = GC.GetTotalMemory(forceFullCollection: true);
            memory.Add(managed);
            peakMemory = Math.Max(peakMemory, managed);
        }

        // The seed moves scenery about, so the count varies a little from play to play by itself.
        Growth(report, level, "objects in a freshly loaded level", objects, allowed: objects.Take(Math.Max(2, plays / 10)).Max() - objects.Take(Math.Max(2, plays / 10)).Min() + 1);
        Growth(report, level, "managed memory after a collection (KB)", memory.Select(m => (int)(m / 1024)).ToList(), allowed: 2048);
        using var process = Process.GetCurrentProcess();
        return string.Create(CultureInfo.InvariantCulture,
            $"{plays} plays, {won} won, objects after load {objects.Min()}..{objects.Max()}, managed memory after collection peak {peakMemory / 1048576.0:0.0} MB, process peak {process.PeakWorkingSet64 / 1048576.0:0} MB");
    }

    /// <summary>
    /// The mean of the last tenth of the plays may not exceed the mean of the first tenth by more
    /// than <paramref name="allowed"/>: a leak of one object or a few kilobytes a reload adds up.
    /// </summary>
    private static void Growth(SuiteReport report, int level, string what, List<int> values, double allowed)
    {
        if (values.Count < 4)
            return;
        var tenth = Math.Max(2, values.Count / 10);
        var first = values.Take(tenth).Average();
        var last = values.Skip(values.Count - tenth).Average();
        if (last - first > allowed)
            report.Fail(string.Create(CultureInfo.InvariantCulture, $"level {level}: {what} grew from {first:0.#} to {last:0.#} over {values.Count} plays"));
    }

    // Drags of any length the aim allows, now and then with a tap in flight for the rockets that take one.
    private static List<Shot> RandomShots(Random random, int count)
    {
        var shots = new List<Shot>(count);
        for (var i = 0; i < count; i++)
        {
            var angle = random.NextDouble() * Math.PI * 2.0;
            var length = 0.5 + random.NextDouble() * 6.0;
            var drag = new Vec2((float)(Math.Cos(angle) * length), (float)(Math.Sin(angle) * length));
            float? tap = random.Next(3) == 0 ? (float)(0.2 + random.NextDouble()) : null;
            shots.Add(Shot.Dragged(drag, tap));
        }
        return shots;
    }

    private static int NotANumber(Engine engine, SuiteReport report, int level, int play)
    {
        var found = 0;
        foreach (var tag in BodyTags)
        {
            foreach (var go in engine.FindAllWithTag(tag))
            {
                if (go.IsDestroyed)
                    continue;
                var p = go.Transform.Position;
                var body = go.GetComponent<Rigidbody2D>();
                var v = body?.Velocity ?? Vec2.Zero;
                if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(body?.AngularVelocity ?? 0f))
                    continue;
                found++;
                report.Fail($"level {level}, play {play + 1}: {go.Name} at {p} moving {v}");
            }
        }
        return found;
    }
}
