namespace Barrage.Game.Content.Levels;

/// <summary>
/// The largest level the game plays at full speed: every size and count a level file may hold. The
/// reader refuses a file beyond them by file and field, and a level editor keeps to the same numbers.
/// The shipped levels stay far inside (bounds 40 x 25, 14 outline points, 11 objects).
/// </summary>
public static class LevelLimits
{
    /// <summary>A level file is a few kilobytes; anything this large is not one.</summary>
    public const long MaxFileBytes = 1 << 20;

    public const int MaxTitleLength = 80;

    /// <summary>Every coordinate of the file, so that a cell of terrain is still a cell at its edge.</summary>
    public const float MaxCoordinate = 2_000f;

    public const float MaxBoundsWidth = 400f;

    public const float MaxBoundsHeight = 200f;

    public const int MaxStarPoints = 1_000_000;

    public const int MaxRockets = 30;

    public const int MaxLandscapes = 32;

    public const int MaxOutlinePoints = 512;

    /// <summary>
    /// The ground one outline may enclose, in square units: 20,000 terrain cells, a little more than
    /// the desktop benchmark's. Measured as the fill sees it (even-odd), so a twisted outline counts whole.
    /// </summary>
    public const float MaxLandscapeArea = 5_000f;

    /// <summary>The ground of all landscapes together, in square units.</summary>
    public const float MaxLevelArea = 10_000f;

    public const int MaxObjects = 300;

    public const int MaxHitPoints = 100_000;

    public const int MaxLava = 32;

    /// <summary>The longer side of a lava pool or a background layer.</summary>
    public const float MaxSize = 1_000f;

    public const int MaxLayers = 16;

    public const int MaxTreeRows = 16;

    /// <summary>Trees one row may plant: its length over the smallest gap a row makes (half its step).</summary>
    public const int MaxTreesPerRow = 400;

    public const float MaxTreeScale = 10f;
}
