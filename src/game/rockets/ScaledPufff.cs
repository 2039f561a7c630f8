using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Rockets;

/// <summary>The explosion effect of a rocket variant: the plain one, grown with the variant's blast.</summary>
internal static class ScaledPufff
{
    /// <summary>Lifetime of the effect and of its sound, as for the plain rocket.</summary>
    private const float Lifetime = 3f;

    private const float Volume = 0.5f;

    public static void Show(Rocket rocket, float scale)
    {
        var t = rocket.Transform;
        if (rocket.PufffAnimation)
        {
            var effect = SceneObject.Instantiate(rocket.PufffAnimation!, t.Position, t.Rotation, t);
            // Scaled while still a child, so it also takes the rocket's own size.
            effect.Transform.LocalScale *= scale;
            effect.Transform.SetParent(null, worldPositionStays: true);
            SceneObject.Destroy(effect, Lifetime);
        }
        AudioPlayer.PlaySound(rocket.GameObject, rocket.ExplodeSound, Lifetime, Volume);
    }
}
