using Barrage.Platform;

namespace Barrage.Game.Core;

/// <summary>On a level's template: the world the level belongs to and the text key of that world's name.</summary>
public sealed class WorldMark : Component
{
    public int World = 1;

    public string TitleKey = "";
}
