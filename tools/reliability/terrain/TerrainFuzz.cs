/*
 * Drives the terrain code through seeded random landscapes and collects every broken rule in a
 * report. Run splits the requested blasts over many LandscapeRun objects, each with an engine and
 * a random generator of its own, and sums their counters afterwards. A run builds its landscape
 * and checks it once in the constructor, then Blast repeats a cycle of one or two cuts, a frame
 * and a full check. Each cut is counted against the cells before it is applied, because applying
 * it changes the cells the count depends on.
 */
using Barrage.Game.Content;
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Reliability.Terrain;

/// <summary>
/// Random blasts on random landscapes: circles and laser cuts of random sizes at random places, on
/// damageable and undamageable, anchored and loose pieces, each followed by a frame of the world.
/// After every blast the cells each piece lost are checked against the cut's own rule and every
/// piece of the landscape against <see cref="TerrainChecks"/>.
/// </summary>
public static class TerrainFuzz
{
    /// <summary>Most blasts one landscape takes before a new one is made; each takes a random number up to this.</summary>
    private const int BlastsPerLandscape = 60;

    /// <summary>
    /// The same blasts and seed repeat the same sequence of draws, so a failing run can be
    /// repeated. Faults and exceptions inside a blast go into the report, and the loop carries on
    /// with the next landscape.
    /// </summary>
    public static SuiteReport Run(int blasts, int seed, TextWriter? progress = null)
    {
        var report = new SuiteReport("terrain fuzz");
        var random = new Random(seed);
        var done = 0;
        var landscapes = 0;
        var splits = 0;
        var removed = 0L;
        var chained = 0;
        var checkedPieces = 0L;
        while (done < blasts)
        {
            landscapes++;
            // The cap makes the total come out exactly: with 3 blasts left, a draw of 5 to 60 is
            // cut down to 3.
            var count = Math.Min(random.Next(5, BlastsPerLandscape + 1), blasts - done);
            // Each landscape draws from its own seed, which its description prints, so how many
            // draws one landscape uses does not shift the next one.
            var run = new LandscapeRun(random.Next(), report);
            try
            {
                run.Blast(count);
            }
            catch (Exception e)
            {
                // Blasts counts only finished rounds, so the one that threw is the next number.
                report.Fail($"landscape {landscapes} ({run.Description}), blast {run.Blasts + 1}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            finally
            {
                run.Dispose();
            }
            // Adds the planned count even if the landscape was used up early or threw, so the
            // outer loop always moves towards its end.
            done += count;
            splits += run.Splits;
            removed += run.Removed;
            chained += run.Chained;
            checkedPieces += run.CheckedPieces;
            if (progress is not null && landscapes % 500 == 0)
                progress.WriteLine($"  {done:N0} blasts, {report.FailureCount} faults");
        }
        report.Figure("blasts", done);
        report.Figure("second blasts in the same frame", chained);
        report.Figure("landscapes", landscapes);
        report.Figure("cells removed", removed);
        report.Figure("new pieces from splits", splits);
        report.Figure("piece checks", checkedPieces);
        return report;
    }

    /// <summary>One landscape in its own world, blasted again and again.</summary>
    private sealed class LandscapeRun : IDisposable
    {
        private readonly Random _random;
        private readonly SuiteReport _report;
        private readonly Engine _engine;
        private readonly GameObject _creator;
        private readonly int _damageability;

        public LandscapeRun(int seed, SuiteReport report)
        {
            // Every setting below comes from this generator in a fixed order; adding, removing or
            // swapping a draw changes what an existing seed builds.
            _random = new Random(seed);
            _report = report;
            var log = new Log { WriteToConsole = false };
            _engine = new Engine(new EngineOptions { Seed = seed, Log = log });
            GameData.AttachTo(_engine);
            var library = new TemplateLibrary();
            TerrainTemplates.Define(library);
            var template = library.Get(TerrainTemplates.Terrain);
            var step = _random.Next(5) switch { 0 => 0.25f, 1 => 1f, _ => 0.5f };
            // The step has to be on the template before Create is called with it. Three draws in
            // five give 0.5, one gives 0.25 and one gives 1.
            template.GetComponent<GroundController>()!.step = step;

            var (outline, start) = RandomOutline.Make(_random);
            // One landscape in six cannot be damaged; CutOnce then expects each cut to remove
            // nothing.
            _damageability = _random.Next(6) == 0 ? 0 : 1;
            var flying = _random.Next(2) == 0;
            var at = new Vec2(RandomOutline.Range(_random, -40f, 40f), RandomOutline.Range(_random, -20f, 20f));
            var turn = _random.Next(3) == 0 ? RandomOutline.Range(_random, 0f, 360f) : 0f;
            // Must be set before CheckAll runs below, because Fault puts it at the head of each
            // message.
            Description = $"seed {seed}, {outline.Length} points, step {step}, damageability {_damageability}, anchored {flying}, turned {turn:0}°";

            _creator = Landscapes.Create(template, outline, start, _damageability, flying, at: at, turn: turn).GameObject;
            _engine.Frame();
            CheckAll();
        }

        public string Description { get; }
        public int Blasts { get; private set; }
        public int Splits { get; private set; }
        public long Removed { get; private set; }
        public int Chained { get; private set; }
        public long CheckedPieces { get; private set; }

        public void Blast(int count)
        {
            for (; Blasts < count; Blasts++)
            {
                // CutOnce picks a target among the pieces that still have cells, so it must not be
                // called when there are none. A landscape blasted away ends its run here.
                if (Pieces().Count == 0)
                    return;
                // Now and then a second blast in the same frame, as in a chain of TNT: it also meets
                // pieces split off a moment ago and pieces emptied but not yet gone.
                var chained = _random.Next(5) == 0;
                var what = CutOnce(chained: false);
                // Asked again because the first cut may have taken the last cells.
                if (chained && Pieces().Count > 0)
                {
                    what += " and " + CutOnce(chained: true);
                    Chained++;
                }
                _engine.Frame();
                if (_engine.ExceptionCount > 0)
                    Fault($"{_engine.ExceptionCount} exceptions in a frame after {what}");
                CheckAll(what);
            }
        }

        private string CutOnce(bool chained)
        {
            // A second cut in the same frame also takes in emptied pieces not yet destroyed; the
            // target itself is drawn only from live ones.
            var pieces = Pieces(includeEmpty: chained);
            var live = pieces.Where(p => p.Graph.Count > 0).ToList();
            var before = pieces.Sum(p => p.Graph.Count);
            var target = live[_random.Next(live.Count)];
            // A chained cut hits all the pieces, and so do three in ten of the others; the rest
            // hit only the target. The list is fixed before the cut, so pieces split off while it
            // is applied are not hit by it again.
            var hit = chained || _random.Next(10) < 3 ? pieces : [target];
            var cut = Cut.Random(_random, target);
            var expected = 0;
            var uncertain = 0;
            foreach (var piece in hit)
            {
                var (sure, edge) = cut.Count(piece);
                expected += sure;
                uncertain += edge;
            }
            foreach (var piece in hit)
                cut.Apply(piece);

            var after = Pieces(includeEmpty: true);
            // Sums over all pieces, new ones included, so cells that only moved to a split-off
            // piece do not count as lost.
            var lost = before - after.Sum(p => p.Graph.Count);
            if (_damageability == 0)
                expected = uncertain = 0;
            // Edge cells may go either way: with 40 sure and 3 on the edge, a loss of 40 to 43
            // passes, while 39 or 44 is a fault.
            if (lost < expected || lost > expected + uncertain)
                Fault($"{cut} removed {lost} cells where its rule removes {expected}{(uncertain > 0 ? $" to {expected + uncertain}" : "")}");
            Removed += Math.Max(0, lost);
            // Emptied pieces are included in the later list, so one that is not yet destroyed does
            // not hide a new piece in this difference.
            Splits += Math.Max(0, after.Count - pieces.Count);
            return cut.ToString();
        }

        public void Dispose() => _engine.Dispose();

        private void CheckAll(string? after = null)
        {
            // Keyed by node identity, so the fault is the same node object held by two pieces. Two
            // separate nodes that share a coordinate in different pieces are no fault, as each
            // piece has its own grid.
            var owners = new Dictionary<GraphNode, GroundController>(ReferenceEqualityComparer.Instance);
            foreach (var piece in Pieces())
            {
                CheckedPieces++;
                foreach (var fault in TerrainChecks.Piece(piece))
                    Fault(after is null ? $"after the build: {fault}" : $"after {after}: {fault}");
                foreach (var n in piece.Graph)
                {
                    if (owners.TryGetValue(n, out var other))
                        Fault($"cell {n.Coord} belongs to {other.GameObject.Name} and {piece.GameObject.Name}");
                    else
                        owners[n] = piece;
                }
            }
        }

        /// <summary>
        /// Looks the pieces up afresh on each call, because cuts and frames add and destroy them; a
        /// list from before a cut is out of date after it.
        /// </summary>
        private List<GroundController> Pieces(bool includeEmpty = false)
        {
            var list = new List<GroundController>();
            foreach (var go in _engine.FindAllWithTag("Ground"))
            {
                if (go.IsDestroyed)
                    continue;
                var piece = go.GetComponent<GroundController>()!;
                if (includeEmpty || piece.Graph.Count > 0)
                    list.Add(piece);
            }
            return list;
        }

        private void Fault(string what) => _report.Fail($"{Description}, blast {Blasts + 1}: {what}");
    }
}
