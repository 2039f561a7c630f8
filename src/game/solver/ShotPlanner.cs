/*
 * Turns the current state of a level into a short list of shots for a solver to try. Candidates
 * collects weighted targets, simulates shots for the waiting rocket's style, scores each by the
 * targets its impacts reach, and lets Select thin the list. Tapped rockets are reckoned with ray
 * casts alone, but dragged ones are probed on the live engine: the pointer is pressed and moved
 * and frames are run, so that engine's play has moved on when the call returns. Reach arrays are
 * indexed like the target list, so one list must serve the whole call.
 */
using Barrage.Game.Replays;
using Barrage.Platform;

namespace Barrage.Game.Solver;

/// <summary>
/// Picks the shots worth trying where the next shot is due: it holds the waiting rocket, sweeps the
/// finger over angles and pulls while reading the preview line for the launch, reckons where each
/// flight (and its split pieces or dropped bomb) comes down, and keeps the few that reach the most.
/// </summary>
internal static class ShotPlanner
{
    /// <summary>
    /// Must equal the time between samples of the preview line, because Launch divides by it to get
    /// a speed.
    /// </summary>
    private const float LineStep = 0.05f;

    /// <summary>Aim angles from straight up, in degrees, and pull lengths in world units.</summary>
    private static readonly float[] Pulls = [1.1f, 1.9f, 2.6f, 3.3f, 3.9f, 4.5f, 5.1f, 6.1f];

    /// <summary>
    /// With both ends included this gives 51 angles; times the 8 pulls that is 408 probes of two
    /// frames each.
    /// </summary>
    private const float FirstAngle = 3f;
    private const float LastAngle = 153f;
    private const float AngleStep = 3f;

    /// <summary>Seconds from the tap to the split pieces flying, as the split effect takes.</summary>
    private const float SplitDelay = 0.15f;

    /// <summary>
    /// Same fan as SplitRocket's defaults: 30 - k * 30 for k = 0, 1, 2. The order matters, since
    /// the index also sets each piece's sideways offset.
    /// </summary>
    private static readonly float[] SplitTurns = [30f, 0f, -30f];

    /// <summary>
    /// Reach holds one entry per target, in target order; Value is their weighted sum.
    /// </summary>
    private sealed record Option(Shot Shot, Vec2[] Impacts, float[] Reach, float Value);

    /// <summary>
    /// Returns at most count shots, and none when there are no targets or no rocket is waiting.
    /// </summary>
    public static List<Shot> Candidates(Engine engine, RocketKind kind, int count)
    {
        var targets = Targets(engine);
        if (targets.Count == 0 || Sight.WaitingRocket(engine) is not { } rocket)
            return [];
        var options = kind.Style == ShotStyle.Target
            ? TargetTaps(engine, kind, targets)
            : Dragged(engine, rocket, kind, targets);
        return Select(options, targets, count);
    }

    /// <summary>Enemies matter most, then TNT (it blows up what stands near it), then blocks.</summary>
    private static List<Target> Targets(Engine engine)
    {
        var targets = Sight.Enemies(engine).Select(e => new Target(e.Transform.Position.XY, 10f, 0.5f)).ToList();
        foreach (var block in Sight.Blocks(engine))
        {
            // A block without a renderer or sprite compares as null == true, which is false, so it
            // counts as a plain block.
            var tnt = block.GetComponent<SpriteRenderer>()?.Sprite?.Name.Contains("tnt", StringComparison.Ordinal) == true;
            targets.Add(new Target(block.Transform.Position.XY, tnt ? 5f : 1f, 0.5f));
        }
        return targets;
    }

    /// <summary>
    /// The ray starts 40 units above the target, so anything solid over it takes the impact
    /// instead. The side steps offer columns that may miss such cover.
    /// </summary>
    private static List<Option> TargetTaps(Engine engine, RocketKind kind, List<Target> targets)
    {
        var options = new List<Option>();
        foreach (var t in targets)
        {
            foreach (var dx in new[] { 0f, -0.5f, 0.5f, -1f, 1f })
            {
                var x = t.Position.X + dx;
                if (Flight.Drop(engine, new Vec2(x, t.Position.Y + 40f)) is { } impact)
                    options.Add(Rate(Shot.Tapped(Round(new Vec2(x, t.Position.Y), 100f)), [impact], targets, kind.Radius));
            }
        }
        return options;
    }

    private static List<Option> Dragged(Engine engine, GameObject rocket, RocketKind kind, List<Target> targets)
    {
        var options = new List<Option>();
        var g = engine.Physics.Gravity;
        var line = rocket.GetComponentInChildren<LineRenderer>(includeInactive: true);
        // Leaves before the pointer goes down, so no finger stays pressed.
        if (line is null)
            return options;
        var from = rocket.Transform.Position.XY;
        engine.Touch.PointerDown(ShotPlayer.Pointer, Sight.ToScreen(engine, from));
        engine.Frame();
        foreach (var pull in Pulls)
        {
            for (var a = FirstAngle; a <= LastAngle; a += AngleStep)
            {
                // The finger pulls opposite to the aim: at 90 degrees the drag is (-pull, 0), for
                // a shot to the right.
                var rad = a * MathF.PI / 180f;
                // Kept to a thousandth, so a stored shot is exactly the one tried.
                var drag = Round(new Vec2(-MathF.Sin(rad), -MathF.Cos(rad)) * pull, 1000f);
                // Neighbouring probes differ little, so two frames settle the aim.
                for (var k = 0; k < 2; k++)
                {
                    engine.Touch.PointerMove(ShotPlayer.Pointer, Sight.ToScreen(engine, from + drag));
                    engine.Frame();
                }
                // The rocket's position is read afresh here, while the drag stays measured from
                // the point first pressed.
                if (Launch(line, rocket.Transform.Position.XY, g) is not var (p, v))
                    continue;
                var landing = Flight.Land(engine, p, v, g);
                var shot = Shot.Dragged(drag);
                switch (kind.Style)
                {
                    case ShotStyle.Split:
                        SplitOptions(engine, options, drag, p, v, g, landing, kind, targets);
                        break;
                    case ShotStyle.Drop:
                        DropOptions(engine, options, drag, p, v, g, landing, kind, targets);
                        break;
                    default:
                        // Only here must the unbroken arc hit something; split and drop shots can
                        // still score when it does not.
                        if (landing.Hit)
                            options.Add(kind.Cuts ? RateCut(shot, landing, targets, kind) : Rate(shot, [landing.Point], targets, kind.Radius));
                        break;
                }
            }
        }
        engine.Touch.PointerUp(ShotPlayer.Pointer);
        return options;
    }

    /// <summary>
    /// The launch the preview line shows: its flight part starts where the rocket sits, one sample
    /// every 0.05 s, so the first two samples give the launch point and speed.
    /// </summary>
    private static (Vec2 Point, Vec2 Velocity)? Launch(LineRenderer line, Vec2 rocket, Vec2 g)
    {
        var points = line.Positions;
        var first = -1;
        var nearest = 0.05f;
        // Stops one short of the end, because the speed needs the sample after the chosen one.
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var d = (points[i].XY - rocket).Magnitude;
            if (d < nearest)
            {
                nearest = d;
                first = i;
            }
        }
        if (first < 0)
            return null;
        var p = points[first].XY;
        // Solves p1 = p + v * h + g * h² / 2 for v. With g = (0, -10) and h = 0.05, a step of
        // (0.5, 0.4875) gives v = (10, 10).
        return (p, (points[first + 1].XY - p - g * (0.5f * LineStep * LineStep)) / LineStep);
    }

    private static void SplitOptions(Engine engine, List<Option> options, Vec2 drag, Vec2 p, Vec2 v, Vec2 g,
        Flight.Landing landing, RocketKind kind, List<Target> targets)
    {
        // Here t is the tap, and the pieces start SplitDelay later, still before the landing. For
        // a landing at 1 s the taps tried are 0.25, 0.40, 0.55 and 0.70.
        for (var t = 0.25f; t + SplitDelay < landing.Time - 0.05f; t += 0.15f)
        {
            var at = Flight.At(p, v, g, t + SplitDelay);
            var course = Flight.VelocityAt(v, g, t + SplitDelay);
            var speed = course.Magnitude;
            var u = course.Normalized;
            // The course turned a quarter clockwise, so the piece turned by +30 degrees starts on
            // the left and the fan spreads outwards.
            var right = new Vec2(u.Y, -u.X);
            var impacts = new List<Vec2>(3);
            for (var k = 0; k < SplitTurns.Length; k++)
            {
                var piece = Flight.Land(engine, at + right * ((k - 1) * 0.5f), Turn(u, SplitTurns[k]) * speed, g);
                if (piece.Hit)
                    impacts.Add(piece.Point);
            }
            if (impacts.Count > 0)
                options.Add(Rate(Shot.Dragged(drag, Round(t)), impacts.ToArray(), targets, kind.Radius));
        }
    }

    private static void DropOptions(Engine engine, List<Option> options, Vec2 drag, Vec2 p, Vec2 v, Vec2 g,
        Flight.Landing landing, RocketKind kind, List<Target> targets)
    {
        // Landing times are ends of 1/30 s steps, so the true hit may come slightly earlier; the
        // 0.1 s margin covers that.
        for (var t = 0.25f; t < landing.Time - 0.1f; t += 0.1f)
        {
            if (Flight.Drop(engine, Flight.At(p, v, g, t)) is { } impact)
                options.Add(Rate(Shot.Dragged(drag, Round(t)), [impact], targets, kind.Radius));
        }
    }

    private static float Round(float seconds) => MathF.Round(seconds * 100f) / 100f;

    private static Vec2 Round(Vec2 v, float scale) => new(MathF.Round(v.X * scale) / scale, MathF.Round(v.Y * scale) / scale);

    /// <summary>
    /// Counter-clockwise for positive degrees: (0, 1) turned by 30 becomes about (-0.5, 0.87).
    /// </summary>
    private static Vec2 Turn(Vec2 u, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        return new Vec2(u.X * c - u.Y * s, u.X * s + u.Y * c);
    }

    private static Option Rate(Shot shot, Vec2[] impacts, List<Target> targets, float radius)
    {
        // Takes the best impact per target, not the sum, so overlapping blasts earn nothing extra.
        // Max throws on an empty array, so callers pass at least one impact.
        var reach = targets.Select(t => impacts.Max(i => t.Reach(i, radius))).ToArray();
        return new Option(shot, impacts, reach, Value(reach, targets));
    }

    private static Option RateCut(Shot shot, Flight.Landing landing, List<Target> targets, RocketKind kind)
    {
        // The strip runs along the flight direction at the moment of the hit.
        var u = landing.Velocity.Normalized;
        var reach = targets.Select(t => t.ReachCut(landing.Point, u, kind.CutLength, kind.CutWidth)).ToArray();
        return new Option(shot, [landing.Point], reach, Value(reach, targets));
    }

    /// <summary>
    /// A reach of 0.5 on an enemy and 1 on a plain block gives 0.5 * 10 + 1 * 1 = 6.
    /// </summary>
    private static float Value(float[] reach, List<Target> targets)
    {
        var value = 0f;
        for (var i = 0; i < reach.Length; i++)
            value += reach[i] * targets[i].Weight;
        return value;
    }

    /// <summary>The best one or two for each target in turn, then the best overall, never two that land alike.</summary>
    private static List<Shot> Select(List<Option> options, List<Target> targets, int count)
    {
        var chosen = new List<Option>();
        // Heaviest first, so when count runs out it is the light targets that go without picks of
        // their own.
        var order = Enumerable.Range(0, targets.Count).OrderByDescending(i => targets[i].Weight).ToList();
        foreach (var i in order)
        {
            var picked = 0;
            foreach (var o in options.Where(o => o.Reach[i] > 0f).OrderByDescending(o => o.Reach[i]).ThenByDescending(o => o.Value))
            {
                if (picked == 2 || chosen.Count >= count)
                    break;
                // A lookalike is passed over without using up one of the target's two picks.
                if (chosen.Any(c => Alike(c, o)))
                    continue;
                chosen.Add(o);
                picked++;
            }
        }
        foreach (var o in options.OrderByDescending(o => o.Value))
        {
            if (chosen.Count >= count)
                break;
            if (!chosen.Any(c => Alike(c, o)))
                chosen.Add(o);
        }
        return chosen.Select(c => c.Shot).ToList();
    }

    /// <summary>
    /// Compares impacts pairwise in order, so options with different numbers of impacts are never
    /// alike, however close they land.
    /// </summary>
    private static bool Alike(Option a, Option b) =>
        a.Impacts.Length == b.Impacts.Length && a.Impacts.Zip(b.Impacts).All(p => (p.First - p.Second).Magnitude < 0.35f);
}
