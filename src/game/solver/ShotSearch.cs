using Barrage.Game.Content;
using Barrage.Game.Content.Levels;
using Barrage.Game.Replays;
using Barrage.Platform;

namespace Barrage.Game.Solver;

/// <summary>
/// Finds shots that win a level with as many stars as it can: a beam search over the rockets in order.
/// Every shot tried is played out on a fresh session from the level's start (the same shots always play
/// the same), the shots worth trying come from <see cref="ShotPlanner"/>, and the best plays so far are
/// nudged a little to hit more precisely.
/// </summary>
public sealed class ShotSearch
{
    private readonly TemplateLibrary _library;
    private readonly LevelFile _file;
    private readonly int _level;
    private readonly SearchOptions _options;

    private sealed record Node(List<Shot> Shots, PlayReport Report, float Value);

    public ShotSearch(TemplateLibrary library, int level, LevelFile file, SearchOptions? options = null)
    {
        _library = library;
        _level = level;
        _file = file;
        _options = options ?? new SearchOptions();
    }

    /// <summary>Plays run so far.</summary>
    public int Plays { get; private set; }

    /// <summary>Told of each round's progress.</summary>
    public Action<string>? Progress { get; init; }

    /// <summary>Told the number of plays run so far after each play; a search in the background may stop by throwing from it.</summary>
    public Action<int>? PlayDone { get; init; }

    private void Played()
    {
        Plays++;
        PlayDone?.Invoke(Plays);
    }

    public Solution Run()
    {
        List<Node> beam = [new Node([], new PlayReport(), 0f)];
        Node? best = null;
        for (var depth = 0; depth < _file.Rockets.Count && beam.Count > 0 && Plays < _options.MaxPlays; depth++)
        {
            var kind = RocketKind.Of(_file.Rockets[depth]);
            var children = new List<Node>();
            foreach (var node in beam)
            {
                foreach (var shot in Plan(node, kind))
                    children.Add(Try([.. node.Shots, shot]));
            }
            children.AddRange(Refine(children));
            foreach (var won in children.Where(c => c.Report.EnemiesLeft == 0))
            {
                if (best is null || Better(won, best))
                    best = won;
            }
            Progress?.Invoke($"level {_level} shot {depth + 1}: {children.Count} tried, best {Describe(best)}");
            // A win needing one more rocket would give up that rocket's points.
            if (best is not null)
                break;
            beam = children.Where(c => c.Report.EnemiesLeft > 0 && !c.Report.Lost)
                .OrderByDescending(c => c.Value).Take(_options.Beam).ToList();
        }
        var shots = best?.Shots ?? beam.FirstOrDefault()?.Shots ?? [];
        using var session = new LevelSession(_library, _level);
        var report = session.Play(shots);
        Played();
        return new Solution(_level, shots, report.Won, report.Stars, report.Score, report.Seconds);
    }

    private List<Shot> Plan(Node node, RocketKind kind)
    {
        using var session = new LevelSession(_library, _level);
        var report = session.Play(node.Shots, awaitResult: false);
        Played();
        return report.Decided ? [] : ShotPlanner.Candidates(session.Engine, kind, _options.Candidates);
    }

    private Node Try(List<Shot> shots)
    {
        using var session = new LevelSession(_library, _level);
        var report = session.Play(shots, awaitResult: false);
        Played();
        return new Node(shots, report, Value(report));
    }

    /// <summary>Nudges of the last shot of the best plays: a little more or less pull and turn, a tap a little sooner or later.</summary>
    private IEnumerable<Node> Refine(List<Node> children)
    {
        var tried = new List<Node>();
        foreach (var node in children.OrderByDescending(c => c.Report.EnemiesLeft == 0 ? c.Report.Score + 1000f : c.Value).Take(2))
        {
            var last = node.Shots[^1];
            foreach (var nudge in Nudges(last).Take(_options.Refinements / 2))
            {
                if (Plays >= _options.MaxPlays)
                    return tried;
                tried.Add(Try([.. node.Shots.Take(node.Shots.Count - 1), nudge]));
            }
        }
        return tried;
    }

    private static IEnumerable<Shot> Nudges(Shot shot)
    {
        if (shot.Target is { } t)
        {
            yield return shot with { Target = new Vec2(t.X - 0.25f, t.Y) };
            yield return shot with { Target = new Vec2(t.X + 0.25f, t.Y) };
            yield break;
        }
        var d = shot.Drag;
        yield return shot with { Drag = Scale(d, 1.04f) };
        yield return shot with { Drag = Scale(d, 0.96f) };
        yield return shot with { Drag = Turn(d, 1f) };
        yield return shot with { Drag = Turn(d, -1f) };
        if (shot.TapAfter is { } a)
        {
            yield return shot with { TapAfter = a + 0.05f };
            yield return shot with { TapAfter = MathF.Max(0.05f, a - 0.05f) };
        }
    }

    private static Vec2 Scale(Vec2 d, float k) => Thousandths(d * k);

    private static Vec2 Turn(Vec2 d, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        return Thousandths(new Vec2(d.X * c - d.Y * s, d.X * s + d.Y * c));
    }

    private static Vec2 Thousandths(Vec2 v) => new(MathF.Round(v.X * 1000f) / 1000f, MathF.Round(v.Y * 1000f) / 1000f);

    /// <summary>More points first, then fewer shots.</summary>
    private static bool Better(Node a, Node b) =>
        a.Report.Score != b.Report.Score ? a.Report.Score > b.Report.Score : a.Shots.Count < b.Shots.Count;

    /// <summary>How promising a play is that has not won yet: points, enemies gone or hurt, and how near the blasts came.</summary>
    private static float Value(PlayReport r)
    {
        var gone = r.EnemiesAtStart - r.EnemiesLeft;
        var near = 0f;
        if (r.Blasts.Count > 0 && r.EnemyPositions.Count > 0)
            near = r.EnemyPositions.Min(e => r.Blasts.Min(b => (b - e).Magnitude));
        return r.Score + 25f * gone + 6f * r.EnemiesHurt - 0.3f * near;
    }

    private static string Describe(Node? n) => n is null
        ? "no win yet"
        : $"win with {n.Report.Score} points in {n.Shots.Count} shots";
}
