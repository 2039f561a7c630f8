/*
 * Checks the parachute rocket from the tap that opens its canopy to the bomb it drops and the
 * rocket that follows. Opened launches the rocket, lets it fly and taps, and each test goes on
 * from there. With a canopy animation the rocket hangs for a while before the bomb appears; tests
 * that don't need the wait set that animation to null before calling Opened.
 */
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Rockets;
using Barrage.Game.Tests.Core;
using Barrage.Game.Tests.Rockets;
using Barrage.Platform;

namespace Barrage.Game.Tests.Variants;

[Collection(GameStateCollection.Name)]
public class ParachuteRocketTests
{
    private const int FlightFrames = 20;

    /// <summary>
    /// Null while no bomb exists; throws if there is more than one, so the tests also catch a
    /// double drop.
    /// </summary>
    private static SpawnedRocket? Bomb(RocketScene scene) => VariantParts.Rockets<SpawnedRocket>(scene.Engine).SingleOrDefault();

    /// <summary>Launched, flown a little and tapped: the parachute is open.</summary>
    private static ParachuteRocket Opened(RocketScene scene)
    {
        var rocket = (ParachuteRocket)scene.Rocket;
        scene.Manager.LaunchRocket();
        scene.Engine.RunFrames(FlightFrames);
        VariantParts.Tap(scene, VariantParts.OpenSky);
        return rocket;
    }

    [Fact]
    public void A_tap_stops_the_rocket_under_its_canopy_and_the_bomb_drops_after_the_hanging_time()
    {
        using var scene = RocketScene.Of(VariantTemplates.Parachute);
        // The hanging time is 0.3 of the canopy's clip length, read from the template so that the
        // test follows a change of the clip.
        var hang = 0.3f * scene.Library.Get(VariantTemplates.Canopy).GetComponent<Animation>()!.GetClipLength();
        var rocket = Opened(scene);
        var rotation = rocket.Transform.EulerAngles;

        Assert.True(scene.Body.Velocity.Magnitude < 0.5f);
        Assert.False(rocket.FlyingAnimation.ActiveSelf);
        Assert.Equal(rocket.ParachuteDrag, scene.Body.LinearDrag);
        Assert.Null(Bomb(scene));

        var frames = 0;
        // The rocket converts to false once destroyed, which ends the hang; the cap keeps a rocket
        // that never drops its bomb from looping forever.
        while (rocket && frames < 120)
        {
            Assert.Equal(rotation, rocket.Transform.EulerAngles);
            scene.Engine.Frame();
            frames++;
        }
        Assert.InRange(frames * scene.Engine.Time.FrameStep, hang - 0.05f, hang + 0.05f);
        var bomb = Bomb(scene)!;
        // 180 degrees turns the nose straight down.
        Assert.Equal(180f, bomb.Transform.EulerAngles.Z, 0.01f);
        Assert.Equal(rocket.ParachuteDrag, bomb.GetComponent<Rigidbody2D>()!.LinearDrag);
        Assert.False(bomb.FlyingAnimation.ActiveSelf);
        Assert.Equal(1, scene.Engine.Audio.CountPlayed(VariantTemplates.ParachuteSound.Name));
        var canopy = scene.Engine.FindFirst<KeepUpright>()!;
        // The canopy was detached, so it outlives the rocket it hung on.
        Assert.Null(canopy.Transform.Parent);
    }

    // The bomb is its template's damage and radius times 1.5, whatever the parachute rocket's own pair.
    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(4f, 0.5f)]
    public void The_bomb_hits_one_and_a_half_times_its_template_and_keeps_the_launch_speed(float powerful, float explosion)
    {
        using var scene = RocketScene.Of(VariantTemplates.Parachute);
        var template = scene.Library.Get(VariantTemplates.Bomb).GetComponent<SpawnedRocket>()!;
        var rocket = (ParachuteRocket)scene.Rocket;
        // The second case, 4 and 0.5, differs from 1.5 both ways, so a bomb that took over the
        // rocket's own pair would fail.
        rocket.PowerfulCoeff = powerful;
        rocket.ExplosionCoeff = explosion;
        // Without the animation there is no hanging time, and the bomb can be looked up right
        // after the tap.
        rocket.ParachuteAnimation = null;
        rocket.Velocity = 12f;

        Opened(scene);

        var bomb = Bomb(scene)!;
        Assert.Equal(template.RocketDamage * 1.5f, bomb.RocketDamage, 1e-5f);
        Assert.Equal(template.ExplosionRadius * 1.5f, bomb.ExplosionRadius, 1e-5f);
        Assert.Equal(12f, bomb.Velocity);
        // Dropped at rest: at most the one physics step since the drop.
        Assert.True(bomb.GetComponent<Rigidbody2D>()!.Velocity.Magnitude < 0.5f);
    }

    [Fact]
    public void The_next_rocket_waits_for_the_bomb()
    {
        using var scene = RocketScene.Of(VariantTemplates.Parachute, RocketTemplates.Rocket);
        scene.Rocket.GetComponent<ParachuteRocket>()!.ParachuteAnimation = null;
        Opened(scene);
        scene.Engine.RunFrames(3);
        var bomb = Bomb(scene)!;
        // The bomb takes the place of the living rocket, which holds back the next one until it is
        // gone.
        Assert.Same(bomb.GameObject, scene.Manager.LivingRocket);

        SceneObject.Destroy(bomb.GameObject);
        scene.Engine.RunFrames(2);

        // Compares the exact type, so a rocket of a derived class would not pass.
        Assert.Equal(typeof(Rocket), scene.Rocket.GetType());
        Assert.Equal(1, GameData.AvailableRockets);
    }
}
