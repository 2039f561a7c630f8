using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Replays;

/// <summary>
/// One play of a level, kept so it can be played again: the level and the digests of the content and
/// physics it was played on, and either the input the engine took frame by frame from where the run
/// stood (<see cref="Start"/>), or the shots of the built-in player, played from a fresh start. Also
/// what it came to.
/// </summary>
public sealed record Replay
{
    /// <summary>The file format this game writes and reads.</summary>
    public const int CurrentFormat = 1;

    public int Format { get; init; } = CurrentFormat;

    /// <summary>The version of the game that made it, for messages.</summary>
    public string Game { get; init; } = "";

    public required int Level { get; init; }

    /// <summary>Digest of the level's file; empty when not known (then any content is played).</summary>
    public string LevelHash { get; init; } = "";

    /// <summary>Digest of the physics settings; empty when not known.</summary>
    public string PhysicsHash { get; init; } = "";

    /// <summary>Where the recorded run stood when the level began; null for shots played from a fresh start.</summary>
    public ReplayStart? Start { get; init; }

    public IReadOnlyList<InputEvent> Input { get; init; } = [];

    public IReadOnlyList<Shot> Shots { get; init; } = [];

    public required LevelOutcome Outcome { get; init; }

    /// <summary>Game seconds the play took.</summary>
    public float Seconds { get; init; }

    /// <summary>Frames the input covers.</summary>
    public int Frames { get; init; }

    public bool IsTape => Start is not null;

    /// <summary>Better than <paramref name="other"/>: a win before a loss, then more stars, then more points, then fewer seconds.</summary>
    public bool Beats(Replay other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var mine = (Outcome.Won ? 1 : 0, Outcome.Stars, Outcome.Points);
        var theirs = (other.Outcome.Won ? 1 : 0, other.Outcome.Stars, other.Outcome.Points);
        var order = mine.CompareTo(theirs);
        return order > 0 || (order == 0 && Seconds < other.Seconds);
    }
}
