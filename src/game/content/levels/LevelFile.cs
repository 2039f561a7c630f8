using Barrage.Platform;

namespace Barrage.Game.Content.Levels;

/// <summary>A level as its data file describes it. Positions are world units, angles degrees.</summary>
public sealed record LevelFile
{
    /// <summary>The file it came from, for messages.</summary>
    public required string Source { get; init; }

    public required string Title { get; init; }

    /// <summary>A digest of the file's text, line ends aside: the same digest means the same level.</summary>
    public string ContentHash { get; init; } = "";

    /// <summary>Points needed for the first, second and third star.</summary>
    public required IReadOnlyList<int> Stars { get; init; }

    /// <summary>The rectangle the camera keeps within.</summary>
    public required Vec2 BoundsMin { get; init; }

    public required Vec2 BoundsMax { get; init; }

    public required Vec2 RaccoonPosition { get; init; }

    /// <summary>Rocket template names in launch order.</summary>
    public required IReadOnlyList<string> Rockets { get; init; }

    public required IReadOnlyList<LandscapeEntry> Landscapes { get; init; }

    /// <summary>Enemies, blocks, TNT and other placed templates.</summary>
    public required IReadOnlyList<PlacedEntry> Objects { get; init; }

    public required IReadOnlyList<LavaEntry> Lava { get; init; }

    public required SceneryEntry Scenery { get; init; }

    /// <summary>Tutorial slide shown when the level opens, or null.</summary>
    public string? Tutorial { get; init; }
}

/// <summary>
/// One terrain landscape: its outline (world units) and the seed of its fill. An anchored landscape
/// stays where it is until a blast cuts a piece off; a loose one is a body that falls and tumbles.
/// Undamageable rock only cracks.
/// </summary>
public sealed record LandscapeEntry(IReadOnlyList<Vec2> Outline, Vec2 Start, bool Anchored, bool Damageable);

/// <summary>A template placed in the level, with optional per-level hit points.</summary>
public sealed record PlacedEntry(string Template, Vec2 Position, float Rotation, int? HitPoints);

/// <summary>A rectangle of lava (centre and size).</summary>
public sealed record LavaEntry(Vec2 Position, Vec2 Size);

/// <summary>Background layers (sprite and speed) and rows of trees.</summary>
public sealed record SceneryEntry(IReadOnlyList<ParallaxEntry> Layers, IReadOnlyList<TreeRowEntry> Trees)
{
    public static SceneryEntry Empty { get; } = new([], []);
}

public sealed record ParallaxEntry(string Sprite, Vec2 Position, Vec2 Size, float Speed, int SortingOrder);

public sealed record TreeRowEntry(Vec2 Start, float Step, float Scale);
