using Barrage.Platform;

namespace Barrage.Game.Solver;

/// <summary>What a play of a level came to, as the player saw it.</summary>
public sealed class PlayReport
{
    public int ShotsFired { get; internal set; }

    public bool Won { get; internal set; }

    public bool Lost { get; internal set; }

    /// <summary>Stars lit on the win screen.</summary>
    public int Stars { get; internal set; }

    /// <summary>Points on the screen when the play ended.</summary>
    public int Score { get; internal set; }

    public int EnemiesLeft { get; internal set; }

    /// <summary>The raccoon is gone: the ground under it went and it fell into the lava.</summary>
    public bool RaccoonFell { get; internal set; }

    /// <summary>Enemies on the level when the first shot was fired.</summary>
    public int EnemiesAtStart { get; internal set; }

    /// <summary>Where the enemies left stand.</summary>
    public List<Vec2> EnemyPositions { get; } = new();

    /// <summary>Enemies left that wear the look of a hit.</summary>
    public int EnemiesHurt { get; internal set; }

    /// <summary>Where each rocket was last seen before it vanished.</summary>
    public List<Vec2> Blasts { get; } = new();

    /// <summary>Seconds of play, from the level's start to the end of the play.</summary>
    public float Seconds { get; internal set; }

    /// <summary>The play ran out of time before it came to an end.</summary>
    public bool TimedOut { get; internal set; }

    /// <summary>The level cannot go on: won, lost, or waiting for its screen.</summary>
    public bool Decided => Won || Lost || EnemiesLeft == 0;
}
