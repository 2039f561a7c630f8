using Barrage.Platform;

namespace Barrage.Game.Core;

/// <summary>The shared rules of a hit: which part of an object takes it, and how a blast weakens with distance.</summary>
public static class Damage
{
    /// <summary>The enemy on the object, else its block; none when the object takes no damage.</summary>
    public static IDamageable? TargetOf(GameObject target) =>
        target.GetComponent<IDamageableEnemy>() ?? target.GetComponent<IDamageable>();

    /// <summary>Hands <paramref name="damage"/> to the object's target, if it has one, and returns that target.</summary>
    public static IDamageable? Deal(GameObject target, int damage)
    {
        var taker = TargetOf(target);
        taker?.GetDamage(damage);
        return taker;
    }

    /// <summary>
    /// A blast's damage at a distance: the full <paramref name="scale"/> at the centre, falling off
    /// linearly to nothing at <paramref name="reach"/> and beyond, rounded half up.
    /// </summary>
    public static int FallOff(float scale, float distance, float reach) =>
        (int)(scale * (1f - MathF.Min(distance, reach) / reach) + 0.5f);
}
