using Barrage.Platform;

namespace Barrage.Game.Content.Levels;

/// <summary>
/// A world as the worlds file describes it: its name's text key, how many levels it holds (the
/// worlds follow each other from level 1 on), and its look and sound: the terrain bands of soil and of
/// rock that only cracks, the four background layers, the trees and the music tracks.
/// </summary>
public sealed record WorldFile(
    string TitleKey,
    int Levels,
    IReadOnlyList<string> Soil,
    IReadOnlyList<string> Rock,
    IReadOnlyList<string> Layers,
    IReadOnlyList<Sprite> Trees,
    IReadOnlyList<string> Music)
{
    /// <summary>Art names of the background layers, back to front: sky, mountains, far hills, near hills.</summary>
    public const int LayerCount = 4;

    /// <summary>Bands of a terrain: near the surface, deeper, bottom rows.</summary>
    public const int BandCount = 3;
}
