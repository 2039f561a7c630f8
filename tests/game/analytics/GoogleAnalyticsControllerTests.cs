/*
 * Checks which analytics records the game sends when a level ends and when its attempts are
 * reported. The tests call the controller directly and compare everything the recorder from the
 * base class took, so an extra, missing or reordered event fails them.
 */
using Barrage.Game.Analytics;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Analytics;

public sealed class GoogleAnalyticsControllerTests : GameStateTest
{
    /// <summary>
    /// A win sends time, score and stars, even when the last two are 0; a loss sends the time
    /// alone. Seconds are cut, not rounded: 12.99 gives 12.
    /// </summary>
    public static TheoryData<int, float, bool, int, int, AnalyticsRecord[]> Outcomes => new()
    {
        { 3, 42f, true, 25, 2, [AnalyticsRecord.Event("level3", "player_win", 42), AnalyticsRecord.Event("level3", "score", 25), AnalyticsRecord.Event("level3", "stars", 2)] },
        { 3, 7.9f, false, 25, 2, [AnalyticsRecord.Event("level3", "player_lost", 7)] },
        { 10, 12.99f, true, 0, 0, [AnalyticsRecord.Event("level10", "player_win", 12), AnalyticsRecord.Event("level10", "score", 0), AnalyticsRecord.Event("level10", "stars", 0)] },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_finished_level_sends_its_events_in_order(int level, float time, bool win, int score, int stars, AnalyticsRecord[] expected)
    {
        GoogleAnalyticsController.LogLevelFinished(Engine, level, time, win, score, stars);

        Assert.Equal(expected, Recorder.Events);
    }

    [Fact]
    public void Attempts_go_in_one_event()
    {
        GoogleAnalyticsController.LogLevelAttempts(Engine, 1, 4);

        Assert.Equal([AnalyticsRecord.Event("level1", "level_finished_attempts", 4)], Recorder.Events);
    }
}
