using Barrage.Game.Content;
using Barrage.Game.Content.Levels;
using Barrage.Game.Core;
using Barrage.Game.Solver;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Solver;

/// <summary>
/// The built-in player on the shipped levels: the stored shots win every level with the stars they
/// were stored with, firing every rocket into the sky loses every level, and the search finds a win.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SolverTests : IDisposable
{
    private static readonly Lazy<TemplateLibrary> Library = new(GameContent.CreateLibrary);

    private static readonly Lazy<LevelCatalog> Catalog = new(() =>
        LevelCatalog.Read(LevelCatalog.ContentDirectory(), new LevelFileReader(Library.Value.Has, Tutorials.All.ContainsKey)));

    private static readonly Lazy<Dictionary<int, Solution>> Book = new(() => SolutionBook.Read(SolutionBook.ContentPath()!));

    public SolverTests() => GameState.ResetForTests();

    public void Dispose() => GameState.ResetForTests();

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, 10));

    private static LevelFile File(int level) => Catalog.Value.Levels.Single(l => l.Number == level).File!;

    private static PlayReport Play(int level, IEnumerable<Shot> shots)
    {
        using var session = new LevelSession(Library.Value, level);
        return session.Play(shots);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_stored_shots_win_the_level_with_their_stars(int level)
    {
        var stored = Book.Value[level];

        var report = Play(level, stored.Shots);

        Assert.True(report.Won, $"level {level}: {report.EnemiesLeft} enemies left after {report.ShotsFired} shots");
        Assert.Equal((stored.Stars, stored.Score), (report.Stars, report.Score));
        Assert.InRange(report.Stars, 1, 3);
    }

    [Fact]
    public void At_least_five_levels_are_stored_with_three_stars()
    {
        Assert.Equal(Enumerable.Range(1, 10), Book.Value.Keys.Order());
        Assert.True(Book.Value.Values.Count(s => s.Stars == 3) >= 5, string.Join(", ", Book.Value.Values.Select(s => $"{s.Level}: {s.Stars}")));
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
