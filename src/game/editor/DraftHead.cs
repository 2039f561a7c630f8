using Barrage.Platform;

namespace Barrage.Game.Editor;

/// <summary>Everything of a draft but its cells; small, so an edit keeps it whole before and after.</summary>
public sealed record DraftHead(
    string Title,
    IReadOnlyList<int> Stars,
    Vec2 BoundsMin,
    Vec2 BoundsMax,
    Vec2 Raccoon,
    IReadOnlyList<string> Rockets,
    IReadOnlyList<DraftItem> Items);
