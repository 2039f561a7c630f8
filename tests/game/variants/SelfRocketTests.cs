/*
 * Checks the self-steered rocket, which is launched by a tap on its target and not by aiming. It
 * rises without collisions, moves over the target once above a height, dives at a fixed speed and
 * then falls under gravity. Scene lowers that height so the whole flight fits the test, and the
 * other tests cover the waiting aim, drags, a second finger and the fire button.
 */
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Rockets;
using Barrage.Game.Tests.Core;
using Barrage.Game.Tests.Rockets;
using Barrage.Platform;

namespace Barrage.Game.Tests.Variants;

[Collection(GameStateCollection.Name)]
public class SelfRocketTests
{
    /// <summary>The dive starts above y = 0 + 5, well inside the test camera's view.</summary>
    private const int UpperBound = 0;

    /// <summary>
    /// Off to the side of the rocket and below the dive height of 5, so both the jump sideways and
    /// the fall can be seen.
    /// </summary>
    private static readonly Vec3 Target = new(4f, -1f, 0f);

    private static RocketScene Scene(params string[] templates)
    {
        var scene = RocketScene.Of(templates);
        ((SelfRocket)scene.Rocket).UpperBound = UpperBound;
        return scene;
    }

    [Fact]
    public void A_tap_on_the_target_launches_it_up_through_everything_then_it_dives_straight_down_onto_the_target()
    {
        using var scene = Scene(VariantTemplates.Self);
        var rocket = (SelfRocket)scene.Rocket;
        var collider = rocket.GetComponent<Collider2D>()!;
        var start = scene.RocketPosition;
        // Right in the way up: a rising self-steered rocket passes through it.
        TestObjects.Wall(start + new Vec3(0f, 2f, 0f), new Vec2(3f, 0.5f));
        var ground = TestObjects.Wall(Target + new Vec3(0f, -0.5f, 0f), new Vec2(2f, 0.5f));

        VariantParts.Tap(scene, Target);

        Assert.Equal(0, GameData.AvailableRockets);
        Assert.False(rocket.Aim.ActiveSelf);
        // A kinematic body ignores gravity, and the disabled collider lets it pass the wall above
        // it.
        Assert.Equal(RigidbodyType2D.Kinematic, scene.Body.BodyType);
        Assert.False(collider.Enabled);
        // Ends on the first frame above 5, where the rocket has already been moved over the
        // target.
        scene.Engine.RunFrames(120, () => scene.RocketPosition.Y > UpperBound + 5);

        // Above the height: over the target, nose down, exactly 10 units per second.
        var dives = 0;
        while (scene.RocketPosition.Y > UpperBound + 5)
        {
            Assert.Equal(Target.X, scene.RocketPosition.X, 1e-4f);
            Assert.Equal(new Vec2(0f, -10f), scene.Body.Velocity);
            Assert.Equal(180f, rocket.Transform.EulerAngles.Z, 0.01f);
            Assert.True(collider.Enabled);
            scene.Engine.Frame();
            dives++;
        }
        // Guards against a loop that never ran, which would have left the dive unchecked.
        Assert.True(dives > 0);

        // Below it: gravity takes over until the target is hit.
        scene.Engine.Frame();
        // Gravity adds to the 10 units a second of the dive, so the fall must already be faster
        // after one frame.
        Assert.True(scene.Body.Velocity.Y < -10f);
        Assert.Equal(RigidbodyType2D.Dynamic, scene.Body.BodyType);
        scene.Engine.RunFrames(120, () => !scene.Body.Simulated);
        Assert.Equal(Target.X, scene.RocketPosition.X, 1e-3f);
        Assert.InRange(scene.RocketPosition.Y, ground.Transform.Position.Y, Target.Y + 0.5f);
        // The effect is doubled, in line with this variant's radius coefficient of 2.
        Assert.Equal(new Vec3(2f, 2f, 2f), scene.Engine.FindFirst<Animation>()!.Transform.LocalScale);
    }

    [Fact]
    public void It_waits_with_aim_zero_and_the_next_rocket_starts_there_too()
    {
        using var scene = Scene(VariantTemplates.Self, RocketTemplates.Rocket);
        Assert.Equal(0f, scene.Rotate);
        Assert.Equal(0f, scene.Manager.LastRotation);

        VariantParts.Tap(scene, Target);
        scene.Engine.Frame();
        // Removing the launched rocket by hand brings on the next one without waiting for the
        // flight to end.
        SceneObject.Destroy(scene.RocketObject);
        scene.Engine.RunFrames(3);

        Assert.Equal(typeof(Rocket), scene.Rocket.GetType());
        Assert.Equal(0f, scene.Rotate);
    }

    [Fact]
    public void A_drag_on_it_neither_aims_nor_shows_a_path()
    {
        using var scene = Scene(VariantTemplates.Self);
        var p = scene.RocketPosition;
        scene.Press(p);
        scene.Move(p + new Vec3(-3f, 0f, 0f));

        Assert.Equal(0f, scene.Rotate);
        Assert.Equal(0, scene.Rocket._lr!.PositionCount);
        // The drag moves the camera instead: it is treated as one on the open scene, not on a
        // rocket.
        Assert.Equal(Global.Control.Camera, Global.condition);
    }

    public enum Case
    {
        TwoFingers,
        OverInterface,
    }

    [Theory]
    [InlineData(Case.TwoFingers)]
    [InlineData(Case.OverInterface)]
    public void Taps_that_neither_aim_nor_launch(Case tap)
    {
        using var scene = Scene(VariantTemplates.Self);
        var aim = ((SelfRocket)scene.Rocket).Aim.Transform;
        var before = aim.LocalPosition;
        if (tap == Case.TwoFingers)
        {
            // The first finger stays down while the other taps the target, so the tap counts as
            // part of a two-finger gesture.
            scene.Press(VariantParts.OpenSky, finger: 1);
            VariantParts.Tap(scene, Target);
        }
        else
        {
            VariantParts.TapFireButton(scene);
        }

        // The fire button launches the rocket on its own, at the marker where it stands.
        Assert.Equal(before, aim.LocalPosition);
        // A simulated body is the sign of a launch: false after the two-finger tap, true after the
        // fire button.
        Assert.Equal(tap == Case.OverInterface, scene.Body.Simulated);
    }
}
