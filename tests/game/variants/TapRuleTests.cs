/*
 * Runs the split and the parachute rocket through taps that must not trigger their ability,
 * through repeated taps, and through a tap that comes after the rocket has hit something. The
 * outcome is read from the SpawnedRocket objects in the scene: none means the ability stayed off,
 * while one use leaves three for the split rocket and one for the parachute. The first two tests
 * run AbilityFrames after tapping, so that an ability that acts late is still seen.
 */
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Rockets;
using Barrage.Game.Tests.Core;
using Barrage.Game.Tests.Rockets;
using Barrage.Platform;

namespace Barrage.Game.Tests.Variants;

/// <summary>Which taps set off the ability of the rockets that react to a tap in flight.</summary>
[Collection(GameStateCollection.Name)]
public class TapRuleTests
{
    private const int FlightFrames = 20;

    /// <summary>Long enough for the split delay, the hanging time and the bomb's drop.</summary>
    private const int AbilityFrames = 60;

    /// <summary>
    /// Public because a public theory method takes it as a parameter.
    /// </summary>
    public enum Case
    {
        BeforeLaunch,
        OverInterface,
        QuickTouchThatLaunches,
    }

    [Theory]
    [InlineData(VariantTemplates.Split, Case.BeforeLaunch)]
    [InlineData(VariantTemplates.Split, Case.OverInterface)]
    [InlineData(VariantTemplates.Split, Case.QuickTouchThatLaunches)]
    [InlineData(VariantTemplates.Parachute, Case.BeforeLaunch)]
    [InlineData(VariantTemplates.Parachute, Case.OverInterface)]
    [InlineData(VariantTemplates.Parachute, Case.QuickTouchThatLaunches)]
    public void Taps_that_do_not_set_the_ability_off(string template, Case tap)
    {
        using var scene = RocketScene.Of(template);
        // Kept from before the taps, so the check at the end is about this same object still being
        // alive.
        var rocket = scene.RocketObject!;
        switch (tap)
        {
            case Case.BeforeLaunch:
                // The tap must not launch the rocket either. The launch follows afterwards, so
                // that a tap wrongly remembered from the ground would show up in flight.
                VariantParts.Tap(scene, VariantParts.OpenSky);
                Assert.False(scene.Body.Simulated);
                scene.Manager.LaunchRocket();
                break;
            case Case.OverInterface:
                scene.Manager.LaunchRocket();
                scene.Engine.RunFrames(FlightFrames);
                // The rocket is in flight here, when a tap on the open sky would count; the place
                // of the tap is what rules it out.
                VariantParts.TapFireButton(scene);
                break;
            case Case.QuickTouchThatLaunches:
                // This touch lands on the rocket and launches it, which the count of available
                // rockets falling to 0 confirms. The same touch must not also count as the tap in
                // flight.
                VariantParts.Tap(scene, scene.RocketPosition);
                Assert.Equal(0, GameData.AvailableRockets);
                break;
        }

        scene.Engine.RunFrames(AbilityFrames);

        Assert.True(rocket);
        Assert.True(scene.Body.Simulated);
        Assert.Empty(VariantParts.Rockets<SpawnedRocket>(scene.Engine));
    }

    [Theory]
    [InlineData(VariantTemplates.Split, 3)]
    [InlineData(VariantTemplates.Parachute, 1)]
    public void A_second_tap_changes_nothing(string template, int spawned)
    {
        using var scene = RocketScene.Of(template);
        scene.Manager.LaunchRocket();
        scene.Engine.RunFrames(FlightFrames);

        VariantParts.Tap(scene, VariantParts.OpenSky);
        // Follows the first tap at once, at a slightly different place; the third tap below comes
        // after the ability has had its full time. Neither may add to the spawned rockets, so a
        // second split would break the count of 3.
        VariantParts.Tap(scene, VariantParts.OpenSky + new Vec3(1f, 0f, 0f));
        scene.Engine.RunFrames(AbilityFrames);
        VariantParts.Tap(scene, VariantParts.OpenSky);
        scene.Engine.RunFrames(AbilityFrames);

        Assert.Equal(spawned, VariantParts.Rockets<SpawnedRocket>(scene.Engine).Length);
    }

    // Without an effect the ability would act at once; between the hit and its blast it must not.
    [Theory]
    [InlineData(VariantTemplates.Split)]
    [InlineData(VariantTemplates.Parachute)]
    public void A_tap_between_the_hit_and_the_blast_leaves_the_blast_alone(string template)
    {
        using var scene = RocketScene.Of(template);
        // A template carries one of the two components, so each lookup may give null and the other
        // one then applies.
        var split = scene.RocketObject!.GetComponent<SplitRocket>();
        if (split != null)
            split.SplitAnimation = null;
        var parachute = scene.RocketObject!.GetComponent<ParachuteRocket>();
        if (parachute != null)
            parachute.ParachuteAnimation = null;
        // The wall stands straight above the rocket and stops it. The enemy sits 0.8 to the side
        // of the course and records the blast.
        TestObjects.Wall(scene.RocketPosition + new Vec3(0f, 2f, 0f), new Vec2(4f, 0.5f));
        var enemy = TestObjects.Target<RecordingEnemy>(scene.RocketPosition + new Vec3(0.8f, 1.4f, 0f), new Vec2(0.5f, 0.5f), Global.ENEMY);
        scene.Manager.LaunchRocket();
        // Stops as soon as the body is no longer simulated, which marks the hit; the blast has yet
        // to come. The limit is 120 frames.
        scene.Engine.RunFrames(120, () => !scene.Body.Simulated);

        // Finger down and up are sent by hand with a single frame between them, to fit the touch
        // into the short gap before the blast.
        scene.Engine.Touch.PointerDown(0, TouchScript.ToScreen(scene.Engine, VariantParts.OpenSky));
        scene.Engine.Frame();
        scene.Engine.Touch.PointerUp(0);
        scene.Engine.RunFrames(10);

        Assert.Empty(VariantParts.Rockets<SpawnedRocket>(scene.Engine));
        // Exactly one hit: the tap neither cancelled the blast nor caused a second one.
        Assert.Single(enemy.Hits);
    }
}
