using System.Collections.Concurrent;
using Barrage.Game.Content;
using Barrage.Game.Content.Levels;
using Barrage.Game.Core;
using Barrage.Game.Solver;
using Barrage.Game.Tests.Core;
using Barrage.Platform;
using Xunit.Abstractions;

namespace Barrage.Game.Tests.Solver;

/// <summary>
/// The built-in player on the shipped levels: it wins every level (with the stored shots, or by a
/// fresh search when they went stale), five or more with three stars; firing every rocket into the
/// sky loses every level; and the search finds a win on its own.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SolverTests : IDisposable
{
    private static readonly Lazy<TemplateLibrary> Library = new(GameContent.CreateLibrary);

    private static readonly Lazy<LevelCatalog> Catalog = new(() =>
        LevelCatalog.Read(LevelCatalog.ContentDirectory(), new LevelFileReader(Library.Value.Has, Tutorials.All.ContainsKey)));

    private static readonly Lazy<Dictionary<int, Solution>> Book = new(() => SolutionBook.Read(SolutionBook.ContentPath()!));

    private readonly ITestOutputHelper _output;

    public SolverTests(ITestOutputHelper output)
    {
        _output = output;
        GameState.ResetForTests();
    }

    public void Dispose() => GameState.ResetForTests();

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, 10));

    private static LevelFile File(int level) => Catalog.Value.Levels.Single(l => l.Number == level).File!;

    private static PlayReport Play(int level, IEnumerable<Shot> shots)
    {
        using var session = new LevelSession(Library.Value, level);
        return session.Play(shots);
    }

    /// <summary>
    /// What the solver makes of a level: its stored shots when they still play as stored, otherwise
    /// (the game changed under them) a fresh search, so the level is still proven winnable.
    /// </summary>
    private static (Solution Outcome, bool Stale) Outcome(int level) => Outcomes.GetOrAdd(level, l =>
    {
        var stored = Book.Value[l];
        var replay = Play(l, stored.Shots);
        if ((replay.Won, replay.Stars, replay.Score) == (stored.Won, stored.Stars, stored.Score))
            return (stored, false);
        return (new ShotSearch(Library.Value, l, File(l)).Run(), true);
    });

    private static readonly ConcurrentDictionary<int, (Solution, bool)> Outcomes = new();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_solver_wins_every_level_with_a_star_or_more(int level)
    {
        var (outcome, stale) = Outcome(level);

        if (stale)
            _output.WriteLine($"level {level}: the stored shots no longer play as stored; run tools/solve with --write");
        Assert.True(outcome.Won, $"level {level}: not won in {outcome.Shots.Count} shots");
        Assert.InRange(outcome.Stars, 1, 3);
    }

    [Fact]
    public void At_least_five_levels_are_won_with_three_stars()
    {
        var outcomes = Enumerable.Range(1, 10).Select(l => Outcome(l).Outcome).ToList();

        Assert.True(outcomes.Count(s => s.Stars == 3) >= 5, string.Join(", ", outcomes.Select(s => $"{s.Level}: {s.Stars}")));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_rocket_fired_into_the_sky_loses_the_level(int level)
    {
        var file = File(level);
        var sky = file.Rockets.Select(r => RocketKind.Of(r).Style == ShotStyle.Target
            ? Shot.Tapped(file.RaccoonPosition + new Vec2(0f, 4f))
            : Shot.Dragged(new Vec2(0f, -5f)));

        var report = Play(level, sky);

        Assert.True(report.Lost, $"level {level}: {report.EnemiesLeft} enemies left, lose screen not shown");
        Assert.Equal(file.Rockets.Count, report.ShotsFired);
        Assert.Equal(0, report.Stars);
    }

    [Fact]
    public void The_search_wins_the_first_level()
    {
        var solution = new ShotSearch(Library.Value, 1, File(1), new SearchOptions { Beam = 2, Candidates = 8, Refinements = 2 }).Run();

        Assert.True(solution.Won);
        Assert.InRange(solution.Stars, 1, 3);
        Assert.InRange(solution.Shots.Count, 1, File(1).Rockets.Count);
    }
}
