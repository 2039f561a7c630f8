using Barrage.Platform;

namespace Barrage.Game.Core;

/// <summary>
/// The impact rule shared by terrain pieces, enemies and blocks: the side whose handler runs damages
/// the other side by the relative speed of the contact, up to its own damage scale.
/// </summary>
public static class ImpactDamage
{
    /// <summary>Contacts slower than this deal nothing and make no call at all.</summary>
    public const float MinSpeed = 0.1f;

    /// <summary>scale × clamp(1 − 1/v, 0, 1), rounded half up; 0 below v = 1 and for v = 0.</summary>
    public static int Compute(int scale, float speed)
    {
        var factor = Mathf.Clamp(1f - 1f / speed, 0f, 1f);
        var damage = scale * factor;
        return (int)(damage + 0.5d);
    }

    /// <summary>The whole rule for one contact, without any weight class.</summary>
    public static void Strike(Contact contact, int scale)
    {
        var speed = contact.RelativeVelocity.Magnitude;
        if (speed < MinSpeed)
            return;
        Damage.Deal(contact.Other, Compute(scale, speed));
    }
}
