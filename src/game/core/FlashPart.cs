using Barrage.Platform;

namespace Barrage.Game.Core;

/// <summary>Marks the bright burst of an effect; with reduced motion it is not drawn, the rest of the effect is.</summary>
public sealed class FlashPart : Behaviour
{
    protected override void Awake()
    {
        if (GameData.MotionReduced && GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Enabled = false;
    }
}
