/*
 * Compares a replay's stored digests with those of the loaded content and returns the first
 * problem as a message, or null when it can be played.
 */
using Barrage.Game.Content;

namespace Barrage.Game.Replays;

/// <summary>Whether a replay can be played on this game's content, and if not, the line that says why.</summary>
public static class ReplayCheck
{
    public static string? Problem(Replay replay, TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (ReplayDigests.Level(library, replay.Level) is not { } hash)
            return $"this replay is for level {replay.Level}, which this game does not have";
        if (replay.LevelHash.Length > 0 && replay.LevelHash != hash)
            return $"this replay was made for another version of level {replay.Level}";
        if (replay.PhysicsHash.Length > 0 && replay.PhysicsHash != ReplayDigests.Physics)
            return "this replay was made with other physics settings";
        // Empty digests skip the two comparisons above; recorded input needs both, while shots
        // from a fresh start pass without them.
        if (replay.IsTape && (replay.LevelHash.Length == 0 || replay.PhysicsHash.Length == 0))
            return "this replay does not say which level content and physics it was made with";
        return null;
    }
}
