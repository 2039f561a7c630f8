using Barrage.Platform;

namespace Barrage.Game.Enemies;

/// <summary>Removes its object a fixed time after it appears (short-lived labels and effects).</summary>
public class DestroyAfter : Behaviour
{
    /// <summary>Lifetime in seconds of game time.</summary>
    public float Seconds = 2f;

    protected override void Start() => Destroy(GameObject, Seconds);
}
