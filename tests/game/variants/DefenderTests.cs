/*
 * Checks that a defender's shield removes a rocket that flies into it and ignores one that stays
 * outside. The first test launches a rocket at the shield and looks at where it vanished and what
 * it harmed; the second leaves one hovering close to the edge.
 */
using System.Numerics;
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Enemies;
using Barrage.Game.Tests.Core;
using Barrage.Game.Tests.Rockets;
using Barrage.Platform;

namespace Barrage.Game.Tests.Variants;

[Collection(GameStateCollection.Name)]
public class DefenderTests
{
    private static readonly Vec3 Here = new(6f, -4f, 0f);

    [Fact]
    public void A_rocket_flying_into_the_shield_is_removed_without_a_blast_or_any_damage()
    {
        using var scene = new RocketScene();
        var defender = SceneObject.Instantiate(scene.Library.Get(FighterTemplates.Defender), Here, Quaternion.Identity).GetComponent<EnemyDefender>()!;
        defender.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        // Stands about 1.4 units from the defender, near the rocket's path, so a blast at the
        // shield would be likely to register here.
        var bystander = TestObjects.Target<RecordingEnemy>(Here + new Vec3(-1f, 1f, 0f), new Vec2(0.5f, 0.5f), Global.ENEMY);
        var rocket = VariantParts.Hovering(scene.Library, Here + new Vec3(-5f, 0f, 0f));
        // At 6 units a second the 5 units to the defender take under a second, well within the
        // 120-frame cap below.
        rocket.LaunchRocket(Vec2.Right, 6f);
        scene.Engine.Frame();
        Assert.Equal(new Vec3(defender.ShieldRadius, defender.ShieldRadius, defender.ShieldRadius), defender.Shield!.Transform.LocalScale);

        scene.Engine.RunFrames(120, () => !rocket);

        Assert.False(rocket);
        // Gone at the shield's edge (with a frame of travel), far from both enemies.
        Assert.InRange(Here.X - rocket.Transform.Position.X, defender.ShieldRadius - 0.2f, defender.ShieldRadius + 0.4f);
        Assert.Empty(bystander.Hits);
        Assert.Equal(defender.EnemyHP, defender._currentHP);
        // Neither a hit nor an explosion sound may occur, so the rocket was removed and did not go
        // off.
        Assert.Equal(0, scene.Engine.Audio.CountPlayed(rocket.ExplodeSound!.Name));
        Assert.NotNull(scene.Engine.FindFirst<EffectSound>());
    }

    [Fact]
    public void A_rocket_just_outside_the_shield_is_left_alone()
    {
        using var scene = new RocketScene();
        SceneObject.Instantiate(scene.Library.Get(FighterTemplates.Defender), Here, Quaternion.Identity)
            .GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        var rocket = VariantParts.Hovering(scene.Library, Here + new Vec3(-2.4f, 0f, 0f));

        // Half a second at 60 frames a second, so a removal that came late would still be noticed.
        scene.Engine.RunFrames(30);

        Assert.True(rocket);
    }
}
