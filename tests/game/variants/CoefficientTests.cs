/*
 * Checks that a rocket variant's damage and radius coefficients reach its stats, its explosion
 * effect and the damage it deals. The first test reads the stats after set-up, the second scales
 * the effect left by a hit on a wall, and the last measures a hit on a recording enemy.
 */
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Tests.Core;
using Barrage.Game.Tests.Rockets;
using Barrage.Platform;

namespace Barrage.Game.Tests.Variants;

[Collection(GameStateCollection.Name)]
public class CoefficientTests
{
    // The plain rocket's damage 3 and radius 2, times the variant's coefficient pair, once.
    [Theory]
    [InlineData(VariantTemplates.Powerful, 4.5f, 3f)]
    [InlineData(VariantTemplates.Laser, 4.5f, 2f)]
    [InlineData(VariantTemplates.Parachute, 4.5f, 3f)]
    [InlineData(VariantTemplates.Split, 4.5f, 3f)]
    [InlineData(VariantTemplates.Self, 6f, 4f)]
    public void Each_variant_scales_damage_and_radius_once_at_set_up(string template, float damage, float radius)
    {
        using var scene = RocketScene.Of(template);
        // Several frames, so that a coefficient applied again on a later frame would show as a
        // larger value.
        scene.Engine.RunFrames(5);

        Assert.Equal(damage, scene.Rocket.RocketDamage, 1e-5f);
        Assert.Equal(radius, scene.Rocket.ExplosionRadius, 1e-5f);
    }

    // The explosion effect grows with the radius coefficient; the laser's stays as it is.
    [Theory]
    [InlineData(VariantTemplates.Powerful, 1.5f)]
    [InlineData(VariantTemplates.Laser, 1f)]
    [InlineData(VariantTemplates.Parachute, 1.5f)]
    [InlineData(VariantTemplates.Split, 1.5f)]
    public void The_explosion_effect_is_scaled_by_the_radius_coefficient(string template, float scale)
    {
        using var scene = RocketScene.Of(template);
        TestObjects.Wall(scene.RocketPosition + new Vec3(0f, 3f, 0f), new Vec2(4f, 0.5f));
        scene.Manager.LaunchRocket();

        // The body stops being simulated when the rocket blows up, which makes it the signal that
        // the effect exists.
        scene.Engine.RunFrames(120, () => !scene.Body.Simulated);

        var effect = scene.Engine.FindFirst<Animation>()!;
        // With no parent, the effect's local scale is also its scale in the world.
        Assert.Null(effect.Transform.Parent);
        Assert.Equal(new Vec3(scale, scale, scale), effect.Transform.LocalScale);
    }

    [Fact]
    public void A_powerful_hit_uses_the_scaled_damage_and_radius()
    {
        // Integer part of 4.5 x (1 - 1.5 / 3) + 0.5 = 2.75.
        using var scene = RocketScene.Of(VariantTemplates.Powerful);
        var p = scene.RocketPosition;
        TestObjects.Wall(p + new Vec3(0f, 3f, 0f), new Vec2(4f, 0.5f));
        // 1.5 right of the side of the rocket where it stops under the wall.
        var enemy = TestObjects.Target<RecordingEnemy>(p + new Vec3(0.18f + 1.5f + 0.25f, 2.3f, 0f), new Vec2(0.5f, 0.5f), Global.ENEMY);
        scene.Manager.LaunchRocket();

        scene.Engine.RunFrames(120, () => !scene.RocketObject);

        // The plain rocket's values would give 3 x (1 - 1.5 / 2) + 0.5 = 1.25, so 1; a hit of 2
        // shows that the scaled pair was used.
        Assert.Equal([2], enemy.Hits);
    }
}
