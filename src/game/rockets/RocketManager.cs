using Barrage.Platform;

namespace Barrage.Game.Rockets;

/// <summary>The rocket supply: which rocket is waiting or flying.</summary>
public class RocketManager : Behaviour
{
    /// <summary>The waiting or flying rocket; the camera follows it.</summary>
    public GameObject? LivingRocket;
}
