/*
 * Plays finger input against a single waiting rocket and checks how a drag becomes speed, flame
 * and aim, and when a release launches. Pressing the rocket moves Global.condition from Camera to
 * Raccoon; launching, cancelling or losing the rocket must move it back, or the camera would stay
 * without finger input. Each test builds its own RocketScene and disposes it at the end. A scene
 * steps only when told to, so tests run frames wherever an effect needs one to appear.
 */
using Barrage.Game.Core;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Rockets;

/// <summary>
/// Global.condition and GameData are static, and xUnit does not run tests of one collection in
/// parallel, so they cannot disturb each other's state.
/// </summary>
[Collection(GameStateCollection.Name)]
public class AimingTests
{
    private const float Tolerance = 1e-3f;

    // Drag from the rocket (dx, dy) -> launch speed, flame scale, aim in degrees from straight down.
    // The rocket starts aimed at 0, so the short drag shows that the aim stays as it was.
    [Theory]
    [InlineData(-0.5f, 0.5f, 5f, 2f, 1f, 0f)] // s < 1: minimum shot, aim unchanged
    [InlineData(-1f, 0f, 5.342857f, 2.1142857f, 6f, 90f)] // s = 1: already the middle band
    [InlineData(-3f, -3f, 11.171429f, 4.0571429f, 6f, 45f)]
    [InlineData(0f, -6f, 17.342857f, 6.1142857f, 6f, 0f)] // s = 36: still the middle band, above MaxVelocity
    [InlineData(0f, 7f, 17f, 6f, 6f, 180f)] // beyond: exactly MaxVelocity
    [InlineData(3f, -3f, 8.085714f, 3.0285714f, 6f, 0f)] // to the right and below counts as straight below
    [InlineData(3f, 3f, 8.085714f, 3.0285714f, 6f, 180f)] // to the right and above counts as straight above
    public void Drag_sets_speed_flame_and_aim(float dx, float dy, float velocity, float flameXY, float flameZ, float angle)
    {
        using var scene = new RocketScene();
        // Read before the press, because the rocket rides the launcher and moves as the aim turns.
        // The drag is measured from this starting point.
        var p = scene.RocketPosition;
        scene.Press(p);
        scene.Move(p + new Vec3(dx, dy, 0f));

        // In the middle band the speed is 5 + 12 x s / 35, s being the squared length of the drag.
        // A drag of (-3, -3) has s = 18 and gives 5 + 216 / 35 = 11.171.
        Assert.Equal(velocity, scene.Rocket.Velocity, Tolerance);
        var flame = scene.Manager.Flame!;
        Assert.True(flame.ActiveSelf);
        // Flame width and height grow along with the speed, as 2 + 4 x s / 35: s = 9 gives 3.029.
        // The depth only switches, from 1 for the minimum shot to 6 for the others.
        Assert.Equal(new Vec3(flameXY, flameXY, flameZ), flame.Transform.LocalScale, Near);
        Assert.Equal(angle, scene.Manager.LastRotation, Tolerance);
        // The same aim as a fraction of the half turn, so 45 degrees is 0.25 and straight up is 1.
        Assert.Equal(angle / 180f, scene.Rotate, Tolerance);
    }

    [Fact]
    public void Holding_takes_finger_input_and_release_launches_along_the_aim()
    {
        using var scene = new RocketScene();
        var p = scene.RocketPosition;
        scene.Press(p);
        Assert.Equal(Global.Control.Raccoon, Global.condition);

        scene.Move(p + new Vec3(0f, -3f, 0f));
        scene.Release();

        // One release does all of this: input goes back to the camera, the flame is hidden,
        // physics takes over the body and the only rocket is used up.
        Assert.Equal(Global.Control.Camera, Global.condition);
        Assert.False(scene.Manager.Flame!.ActiveSelf);
        Assert.True(scene.Body.Simulated);
        Assert.Equal(0, GameData.AvailableRockets);
        // Dragged straight down: the rocket leaves straight up at the drag's speed (s = 9).
        var v = scene.Body.Velocity;
        Assert.Equal(0f, v.X, 0.01f);
        Assert.Equal(5f + 12f * 9f / 35f, v.Y, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_or_the_cancel_button_puts_a_held_rocket_back_as_it_was(bool backKey)
    {
        using var scene = new RocketScene();
        var p = scene.RocketPosition;
        scene.Press(p);
        scene.Move(p + new Vec3(-3f, -3f, 0f));

        if (backKey)
            scene.Engine.Touch.PressBack();
        else
            scene.Engine.Touch.PressCancel();
        // The cancel is acted on during a frame, not inside the press call.
        scene.Engine.Frame();

        // No back press may be left over, or the next reader would act on it as well.
        Assert.False(scene.Engine.Touch.TakeBack());
        Assert.Equal(Global.Control.Camera, Global.condition);
        Assert.False(scene.Manager.Flame!.ActiveSelf);
        Assert.Equal(0, scene.Rocket._lr!.PositionCount);
        // The drag had set 45 degrees and a speed of 11.17. These are the values from before it,
        // compared exactly, since they are restored and not calculated.
        Assert.Equal((0f, 0f, 17f), (scene.Manager.LastRotation, scene.Rotate, scene.Rocket.Velocity));

        // The finger is still down after the cancel, and lifting it must not fire. The extra
        // frames give a late launch time to show.
        scene.Release();
        scene.Engine.RunFrames(5);
        Assert.False(scene.Body.Simulated);
        Assert.Equal(1, GameData.AvailableRockets);

        // The rocket put back must still be usable: a new drag takes hold of it and launches it.
        scene.Shoot(new Vec2(0f, -3f));
        Assert.True(scene.Body.Simulated);
        Assert.Equal(0, GameData.AvailableRockets);
    }

    [Fact]
    public void A_rocket_held_by_the_keys_is_put_back_as_it_was_too()
    {
        using var scene = new RocketScene();
        // Grab and AimBy hold and aim the rocket with no finger down, so putting it back cannot
        // depend on a touch ending.
        Assert.True(scene.Rocket.Grab());
        scene.Rocket.AimBy(new Vec2(-3f, -3f));

        scene.Engine.Touch.PressBack();
        scene.Engine.Frame();

        Assert.False(scene.Rocket.IsHeld);
        Assert.Equal((0f, 17f), (scene.Manager.LastRotation, scene.Rocket.Velocity));
        Assert.False(scene.Body.Simulated);
    }

    [Fact]
    public void A_short_drag_still_launches_at_the_minimum_speed()
    {
        using var scene = new RocketScene();
        // s is 0.25 here, below 1, so the speed stays at the minimum of 5.
        scene.Shoot(new Vec2(-0.5f, 0f));
        Assert.True(scene.Body.Simulated);
        Assert.Equal(5f, scene.Body.Velocity.Magnitude, 0.05f);
    }

    public static TheoryData<string, Action<RocketScene>> IgnoredTouches => new()
    {
        { "beside the rocket", s => s.Press(s.RocketPosition + new Vec3(3f, 0f, 0f)) },
        { "with a second finger down", s =>
            {
                // The other finger lands away from the rocket first, so two are already down when
                // the rocket itself is touched.
                s.Press(s.RocketPosition + new Vec3(-4f, -4f, 0f), finger: 1);
                s.Press(s.RocketPosition);
            }
        },
    };

    [Theory]
    [MemberData(nameof(IgnoredTouches))]
    public void Touches_that_do_not_take_hold_of_the_rocket(string _, Action<RocketScene> touch)
    {
        using var scene = new RocketScene();
        touch(scene);
        // All three signs of a hold must be absent: the input owner, the flame and the aiming
        // line.
        Assert.Equal(Global.Control.Camera, Global.condition);
        Assert.False(scene.Manager.Flame!.ActiveSelf);
        Assert.Equal(0, scene.Rocket._lr!.PositionCount);
    }

    [Fact]
    public void Lifting_one_of_two_fingers_does_not_launch_and_the_next_single_release_does()
    {
        using var scene = new RocketScene();
        var p = scene.RocketPosition;
        scene.Press(p);
        scene.Press(p + new Vec3(-4f, -4f, 0f), finger: 1);
        // The finger that took the rocket lifts first, but the hold goes on for as long as the
        // other one is down.
        scene.Release(finger: 0);
        Assert.False(scene.Body.Simulated);
        Assert.Equal(Global.Control.Raccoon, Global.condition);

        // The last finger up launches, even though it came down beside the rocket.
        scene.Release(finger: 1);
        Assert.True(scene.Body.Simulated);
    }

    // A held rocket can go without a finger-up reaching it: removed while held (a level left or
    // restarted mid-aim), or fired by the button while held and then blown up.
    public static TheoryData<string, Action<RocketScene>> WhileHeld => new()
    {
        { "removed", _ => { } },
        { "fired by the button", s =>
            {
                // The button launches without a finger-up, so the rocket flies while input still
                // belongs to the raccoon. The two checks make sure the case really starts from
                // that state.
                s.Raccoon.GetComponentInChildren<UIButton>()!.Click();
                Assert.True(s.Body.Simulated);
                Assert.Equal(Global.Control.Raccoon, Global.condition);
            }
        },
    };

    [Theory]
    [MemberData(nameof(WhileHeld))]
    public void A_held_rocket_that_goes_hands_finger_input_back_to_the_camera(string _, Action<RocketScene> beforeRemoval)
    {
        using var scene = new RocketScene();
        scene.Press(scene.RocketPosition);
        beforeRemoval(scene);

        SceneObject.Destroy(scene.RocketObject);
        // The hand-back is checked after a full frame, so it need not happen inside Destroy.
        scene.Engine.Frame();

        Assert.Equal(Global.Control.Camera, Global.condition);
        Assert.False(scene.Manager.Flame!.ActiveSelf);
    }

    /// <summary>
    /// Values within a tolerance have no hash that fits the comparison, so each gets the same one,
    /// which keeps the rule that equal values share a hash.
    /// </summary>
    private static readonly IEqualityComparer<Vec3> Near = EqualityComparer<Vec3>.Create(
        (a, b) => Vec3.Distance(a, b) < Tolerance, v => 0);
}
