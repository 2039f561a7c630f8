using System.Collections.Concurrent;
using Barrage.Game.Content;
using Barrage.Game.Content.Levels;
using Barrage.Game.Level;
using Barrage.Game.Replays;
using Barrage.Game.Solver;
using Barrage.Game.Tests.Core;
using Barrage.Game.Tests.Levels;
using Barrage.Platform;

namespace Barrage.Game.Tests.Solver;

/// <summary>
/// The built-in player on the shipped levels: the stored shots replay exactly as stored and win every
/// level with three stars, under thresholds the star rule gives for those very points; firing every
/// rocket into the sky loses every level; and the search finds a win on its own.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SolverTests : IDisposable
{
    public SolverTests() => GameState.ResetForTests();

    public void Dispose() => GameState.ResetForTests();

    public static TheoryData<int> Levels() => ShippedContent.Levels();

    private static LevelFile File(int level) => ShippedContent.File(level);

    private static PlayReport Play(int level, IEnumerable<Shot> shots)
    {
        using var session = new LevelSession(ShippedContent.Library, level);
        return session.Play(shots);
    }

    /// <summary>
    /// A level's stored shots, proven to play exactly as stored. Shots that no longer do (the game
    /// changed under them) fail at once with what to run, instead of searching anew inside the suite.
    /// </summary>
    private static Solution Stored(int level) => Replayed.GetOrAdd(level, l =>
    {
        Assert.True(ShippedContent.Book.TryGetValue(l, out var stored), $"level {l}: no stored shots in {SolutionBook.FileName}");
        var replay = Play(l, stored!.Shots);
        // Seconds are stored to a tenth; a replay that takes other frames has drifted too.
        Assert.True((replay.Won, replay.Stars, replay.Score) == (stored.Won, stored.Stars, stored.Score)
            && MathF.Abs(replay.Seconds - stored.Seconds) <= 0.051f,
            $"level {l}: the stored shots are stale: they now play won={replay.Won} stars={replay.Stars} score={replay.Score} in {replay.Seconds:0.0} s, "
            + $"stored won={stored.Won} stars={stored.Stars} score={stored.Score} in {stored.Seconds:0.0} s; "
            + $"store fresh ones with: dotnet run --project tools/solve -c Release -- --level {l} --write");
        return stored;
    });

    private static readonly ConcurrentDictionary<int, Solution> Replayed = new();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_stored_shots_win_every_level_with_a_star_or_more(int level)
    {
        var stored = Stored(level);

        Assert.True(stored.Won, $"level {level}: not won in {stored.Shots.Count} shots");
        Assert.InRange(stored.Stars, 1, 3);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_stored_shots_earn_three_stars_and_the_thresholds_follow_the_star_rule(int level)
    {
        var stored = Stored(level);
        var file = File(level);

        Assert.True(file.Stars.Max() <= stored.Score, $"level {level}: a threshold of {string.Join(" · ", file.Stars)} lies above the {stored.Score} points of the stored shots");
        Assert.Equal(3, stored.Stars);
        Assert.True(StarRule.Propose(LevelPoints.Enemies(file, ShippedContent.Library), stored.Score).SequenceEqual(file.Stars),
            $"level {level}: thresholds {string.Join(" · ", file.Stars)} are not the star rule's for {stored.Score} points; "
            + $"set them with: dotnet run --project tools/solve -c Release -- --level {level} --write");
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
        // Rockets straight up come down at the raccoon's feet: the ground under it may go before the last one.
        if (!report.RaccoonFell)
            Assert.Equal(file.Rockets.Count, report.ShotsFired);
        Assert.Equal(0, report.Stars);
    }

    [Fact]
    public void The_search_wins_the_first_level()
    {
        var solution = new ShotSearch(ShippedContent.Library, 1, File(1), new SearchOptions { Beam = 2, Candidates = 8, Refinements = 2 }).Run();

        Assert.True(solution.Won);
        Assert.InRange(solution.Stars, 1, 3);
        Assert.InRange(solution.Shots.Count, 1, File(1).Rockets.Count);
    }
}
