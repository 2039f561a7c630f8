using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>The star images of a level button, in order; the menu shows as many as the level's best.</summary>
public class FindStars : Component
{
    public GameObject[]? Stars;
}
