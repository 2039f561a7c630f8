namespace Barrage.Game.Replays;

/// <summary>How much a replay file may hold: far more than any play, far less than would stall the game.</summary>
public static class ReplayLimits
{
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>An hour of frames.</summary>
    public const int MaxFrames = 60 * 60 * 60;

    public const int MaxEvents = 400_000;

    public const int MaxShots = 100;

    public const int MaxLevel = 100_000;

    /// <summary>Numbers drawn before the level: putting the sequence back walks them all.</summary>
    public const long MaxDraws = 50_000_000;

    public const int MaxScreenSide = 16384;

    public const float MaxCoordinate = 1_000_000f;

    public const int MaxPointerId = 63;

    public const int MaxTutorials = 1000;

    public const double MaxClockSeconds = 1e9;
}
