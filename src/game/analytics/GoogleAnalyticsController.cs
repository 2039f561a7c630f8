/*
 * Sends level results and attempt counts to the engine's analytics through static methods that
 * keep no state, so the caller decides when each is reported.
 */
using System.Globalization;
using Barrage.Platform;

namespace Barrage.Game.Analytics;

/// <summary>Turns the outcome of a level into analytics events named after the level ("level3").</summary>
public class GoogleAnalyticsController : Behaviour
{
    /// <summary>
    /// A win sends three events and a loss one; score and stars are dropped on a loss. The cast
    /// cuts the time's fraction off, so 12.9 is logged as 12.
    /// </summary>
    public static void LogLevelFinished(Engine engine, int level, float time, bool isPlayerWin = false, int score = 0, int starsCnt = 0)
    {
        var analytics = engine.Analytics;
        var name = EventName(level);
        if (isPlayerWin)
        {
            analytics.LogEvent(name, "player_win", (long)time);
            analytics.LogEvent(name, "score", score);
            analytics.LogEvent(name, "stars", starsCnt);
        }
        else
        {
            analytics.LogEvent(name, "player_lost", (long)time);
        }
    }

    public static void LogLevelAttempts(Engine engine, int level, int attempts) =>
        engine.Analytics.LogEvent(EventName(level), "level_finished_attempts", attempts);

    /// <summary>
    /// The invariant culture keeps the name the same whatever the device's language.
    /// </summary>
    private static string EventName(int level) => "level" + level.ToString(CultureInfo.InvariantCulture);
}
