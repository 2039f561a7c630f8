/*
 * Tests the camera that waits, glides home to the raccoon, follows rockets and damage, obeys the
 * finger and wheel, and shakes. Rig builds a level, a raccoon and the camera from its template,
 * and has to run before any other helper because they use the fields it fills. The state tests
 * play a named script and then read the camera's private flags through Current. The rest step the
 * engine and measure position, size or view offset, with sizes and limits worked out for a 16:9
 * view.
 */
using Barrage.Game.Camera;
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Game.Rockets;
using Barrage.Game.Tests.Core;
using Barrage.Game.Tests.Enemies;
using Barrage.Platform;

namespace Barrage.Game.Tests.Camera;

public sealed class CameraContollerTests : GameStateTest
{
    /// <summary>
    /// This names combinations of the controller's flags for the tests; Current derives it.
    /// </summary>
    public enum State
    {
        Waiting,
        FollowingRocket,
        FollowingDamage,
        Returning,
        Free,
    }

    private CameraContoller _camera = null!;
    private Platform.Camera _view = null!;

    /// <summary>A level 60 wide and 30 high around the origin, the raccoon at (-20, -5).</summary>
    private void Rig(float boundsWidth = 60f, float boundsHeight = 30f, bool sceneSetsThem = true, float raccoonX = -20f, float raccoonY = -5f)
    {
        var raccoon = new GameObject("Raccoon") { Tag = Global.PLAYER };
        raccoon.Transform.Position = new Vec3(raccoonX, raccoonY, 0f);
        new GameObject("Manager", raccoon.Transform).AddComponent<RocketManager>();
        var level = new GameObject("Level");
        level.AddComponent<LevelBounds>();
        // The mask's sprite size is what sets the level's width and height for the camera.
        var mask = level.AddComponent<SpriteRenderer>();
        mask.Sprite = new Sprite("bounds", new Vec2(boundsWidth, boundsHeight));
        var go = SceneObject.Instantiate(Placed.Template(CameraTemplates.Main));
        _camera = go.GetComponent<CameraContoller>()!;
        _view = go.GetComponent<Platform.Camera>()!;
        // When this is skipped, the camera has to find the raccoon and the bounds by itself, and
        // the glide test expects the same result.
        if (sceneSetsThem)
        {
            _camera.Raccoon = raccoon;
            _camera.BoundsMask = mask;
        }
        Engine.RunFrames(1);
    }

    /// <summary>
    /// The order of checks is a ranking, as several flags may be set at once: waiting hides the
    /// rest, and a flying rocket outranks a return. Free means that none is set.
    /// </summary>
    private State Current()
    {
        if (_camera._waitingReturn)
            return State.Waiting;
        if (_camera._cues.RocketFlies)
            return State.FollowingRocket;
        if (_camera._followingDmg)
            return State.FollowingDamage;
        return _camera._returning ? State.Returning : State.Free;
    }

    /// <summary>
    /// Without gravity the rocket stays where it is put; its Simulated flag is what separates a
    /// flying rocket from one at rest.
    /// </summary>
    private GameObject Rocket(bool flying, float x = 0f)
    {
        var rocket = new GameObject("rocket") { Tag = Global.ROCKET };
        rocket.Transform.Position = new Vec3(x, 0f, 0f);
        var body = rocket.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.Simulated = flying;
        return rocket;
    }

    private void FingerDown() => TouchScript.Press(Engine, new Vec2(640f, 360f));

    /// <summary>A launch after the opening glide home has been asked for.</summary>
    private void Launch(float x = 0f)
    {
        // This outlasts the opening wait, so the launch interrupts a glide rather than a wait.
        Engine.RunSeconds(1.05f);
        // The rocket is handed over before Look4Rocket is called, so that the call finds it.
        _camera._cues.LivingRocket = Rocket(true, x);
        _camera.Look4Rocket();
        Engine.RunFrames(2);
    }

    /// <summary>
    /// The rocket stops flying but stays in the scene, still tagged, before the camera is reset.
    /// Scripts that count rockets therefore include it.
    /// </summary>
    private void RocketGone()
    {
        Launch();
        foreach (var r in Engine.FindAllWithTag(Global.ROCKET))
            r.GetComponent<Rigidbody2D>()!.Simulated = false;
        _camera.ResetCamera();
    }

    /// <summary>
    /// The keys are the script names in the theory below, and an unknown name throws. The
    /// dictionary is static, so each script receives the running test as its argument.
    /// </summary>
    private static readonly Dictionary<string, Action<CameraContollerTests>> Scripts = new()
    {
        ["start"] = _ => { },
        ["start, 1 s"] = t => t.Engine.RunSeconds(1.05f),
        ["start, aiming, 1 s"] = t =>
        {
            // While the raccoon holds control, the wait does not run out into a return.
            Global.condition = Global.Control.Raccoon;
            t.Engine.RunSeconds(1.05f);
        },
        ["waiting, one finger"] = t => t.FingerDown(),
        ["returning, one finger"] = t =>
        {
            t.Engine.RunSeconds(1.05f);
            t.FingerDown();
        },
        ["returning, finger held by the raccoon"] = t =>
        {
            t.Engine.RunSeconds(1.05f);
            Global.condition = Global.Control.Raccoon;
            t.FingerDown();
        },
        ["returning, arrived"] = t => t.Engine.RunSeconds(8f),
        ["launch"] = t => t.Launch(),
        ["launch, return asked"] = t =>
        {
            t.Launch();
            t._camera.Return2Raccoon();
        },
        ["rocket gone"] = t => t.RocketGone(),
        ["rocket gone, a block moves"] = t =>
        {
            // The block is at rest during the launch and is set moving after the reset. That keeps
            // the camera on the damage for three frames, where a still scene drops to waiting
            // within two.
            var block = new GameObject("block") { Tag = Global.BLOCK };
            block.AddComponent<Rigidbody2D>().GravityScale = 0f;
            t.RocketGone();
            block.GetComponent<Rigidbody2D>()!.Velocity = new Vec2(1f, 0f);
            t.Engine.RunFrames(3);
        },
        ["rocket gone, nothing moves"] = t =>
        {
            t.RocketGone();
            t.Engine.RunFrames(2);
        },
        ["rocket gone, nothing moves, waited"] = t =>
        {
            t.RocketGone();
            t.Engine.RunSeconds(t._camera.WaitingTime + 0.1f);
        },
        ["rocket gone, nothing moves, two rockets left"] = t =>
        {
            t.RocketGone();
            // With the spent one this makes two tagged rockets, and the camera goes free instead
            // of waiting to return.
            t.Rocket(false);
            t.Engine.RunFrames(2);
        },
    };

    [Theory]
    [InlineData("start", State.Waiting)]
    [InlineData("start, 1 s", State.Returning)]
    [InlineData("start, aiming, 1 s", State.Waiting)]
    [InlineData("waiting, one finger", State.Free)]
    [InlineData("returning, one finger", State.Free)]
    [InlineData("returning, finger held by the raccoon", State.Returning)]
    [InlineData("returning, arrived", State.Free)]
    [InlineData("launch", State.FollowingRocket)]
    [InlineData("launch, return asked", State.FollowingRocket)]
    [InlineData("rocket gone", State.FollowingDamage)]
    [InlineData("rocket gone, a block moves", State.FollowingDamage)]
    [InlineData("rocket gone, nothing moves", State.Waiting)]
    [InlineData("rocket gone, nothing moves, waited", State.Returning)]
    [InlineData("rocket gone, nothing moves, two rockets left", State.Free)]
    public void The_camera_moves_between_its_states(string script, State expected)
    {
        Rig();
        Scripts[script](this);
        Assert.Equal(expected, Current());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_glide_home_ends_within_tolerance_of_the_raccoon_and_the_smallest_size(bool sceneSetsThem)
    {
        Rig(sceneSetsThem: sceneSetsThem);
        // Starting from 10 makes the glide zoom in as well as move.
        _view.OrthographicSize = 10f;
        // The limit of 1200 frames is 20 seconds, so a glide that does not arrive fails at the
        // next assertion instead of hanging.
        Engine.RunFrames(1200, () => Current() == State.Free);

        Assert.Equal(State.Free, Current());
        Assert.True(_view.OrthographicSize - _camera.MinSize < _camera.EPS);
        Assert.True(Vec3.Distance(_camera.Transform.Position, _camera._startPos) < _camera.EPS);
        // Home is the raccoon's position after clamping: x = -20 lies beyond the limit of -17.556,
        // while y = -5 is within 8 and stays.
        Assert.Equal(_camera.ClampPosition(new Vec3(-20f, -5f, -10f), 7f), _camera._startPos);
    }

    [Fact]
    public void A_flying_rocket_is_followed_zoomed_out_and_the_finger_has_no_say()
    {
        Rig();
        Launch(10f);
        var before = _camera.Transform.Position;
        // Dragging right would pull a free camera left, so a move to the right shows that the
        // rocket leads.
        TouchScript.Drag(Engine, new Vec2(400f, 300f), new Vec2(800f, 300f), 30, release: false);

        Assert.True(_camera.Transform.Position.X > before.X);
        Assert.True(_view.OrthographicSize > 8f);
    }

    [Fact]
    public void One_finger_drags_the_scene_along()
    {
        Rig();
        FingerDown();
        var before = _camera.Transform.Position;

        // The finger moves 100 pixels right and the camera the same distance left, which keeps the
        // scene under the finger.
        TouchScript.Move(Engine, new Vec2(740f, 360f));

        var moved = _camera.Transform.Position.X - before.X;
        Assert.Equal(-100f * _view.UnitsPerPixel, moved, 3);
    }

    /// <summary>
    /// The size is multiplied by the ratio and held between 7 and 10: 7 × 0.5 = 3.5 becomes 7, 7 ×
    /// 1.02 = 7.14 stands, and 7 × 2 = 14 becomes 10.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 7f)]
    [InlineData(1.02f, 7.14f)]
    [InlineData(2f, 10f)]
    public void The_wheel_zooms_within_the_size_limits(float ratio, float size)
    {
        Rig();
        // A touch frees the camera from its opening wait before the wheel is tried.
        FingerDown();
        TouchScript.Release(Engine);
        _view.OrthographicSize = 7f;

        Engine.Touch.SetWheelRatio(ratio);
        Engine.RunFrames(1);

        Assert.Equal(size, _view.OrthographicSize, 3);
    }

    /// <summary>
    /// At size 7 the view is 12.444 wide to either side, so a level 60 wide leaves 30 - 12.444 =
    /// 17.556. In a level 20 wide the limits cross, at 2.444 below and -2.444 above; the lower one
    /// is tested first, so -3 and 0 give 2.444 and 3 gives -2.444. Vertically, 15 - 7 = 8.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, 0f)]
    [InlineData(-100f, 60f, -17.556f)]
    [InlineData(100f, 60f, 17.556f)]
    [InlineData(-3f, 20f, 2.444f)]
    [InlineData(0f, 20f, 2.444f)]
    [InlineData(3f, 20f, -2.444f)]
    public void Positions_are_held_within_the_bounds(float wantedX, float boundsWidth, float clampedX)
    {
        Rig(boundsWidth);

        var clamped = _camera.ClampPosition(new Vec3(wantedX, 100f, -10f), 7f);

        Assert.Equal(clampedX, clamped.X, 3);
        Assert.Equal(8f, clamped.Y, 3);
        Assert.Equal(-10f, clamped.Z);
    }

    [Fact]
    public void One_shake_of_a_second_lasts_275_frames_and_fades_with_its_time()
    {
        Rig();
        _camera.ShakeCamera(1f, 1f);
        var frames = 0;
        var shaken = 0;
        // The frame limit stops the loop if the shake does not end.
        while (_camera.isRunning && frames < 1000)
        {
            Assert.Equal(_camera.startAmount * _camera.shakePercentage, _camera.shakeAmount, 5);
            if (_view.ViewOffset != Vec2.Zero)
                shaken++;
            Engine.RunFrames(1);
            frames++;
        }

        // Each frame keeps 59/60 of the remaining duration. After 274 frames a hair over 0.01 is
        // left, and the 275th takes it to about 0.0098, below the end mark.
        Assert.Equal(275, frames);
        Assert.InRange(_camera.shakeDuration, 0.0098f, 0.01f);
        Assert.Equal(System.Numerics.Quaternion.Identity, _camera.Transform.LocalRotation);
        Assert.Equal(Vec2.Zero, _view.ViewOffset);
        // The first look comes before any frame has run, so the full count means that ShakeCamera
        // moves the view at once.
        Assert.Equal(275, shaken);
    }

    [Fact]
    public void A_second_shake_adds_to_the_running_one_and_restarts_its_decay()
    {
        Rig();
        _camera.ShakeCamera(1f, 1f);
        Engine.RunFrames(60);
        // Both values are read before the second call, which builds on what is left of the first
        // shake and not on its starting strength.
        var left = _camera.shakeDuration;
        var amount = _camera.shakeAmount;

        _camera.ShakeCamera(2f, 0.5f);
        Engine.RunFrames(1);

        Assert.Equal(amount + 2f, _camera.startAmount, 5);
        Assert.Equal(left + 0.5f, _camera.startDuration, 5);
        // One routine decays it once per frame.
        Assert.Equal(_camera.startDuration * (1f - 1f / 60f), _camera.shakeDuration, 5);
    }

    // Level size, where the raccoon (and so the view) stands, and the strength of the shake.
    [Theory]
    [InlineData(60f, 30f, -20f, -5f, 1f)] // the view rests at the level's left edge
    [InlineData(60f, 30f, 0f, 0f, 1f)] // room on every side
    [InlineData(60f, 30f, -40f, -40f, 10f)] // the bottom left corner, a heavy blast
    [InlineData(25f, 14.5f, 0f, 0f, 3f)] // hardly larger than the view
    [InlineData(20f, 12f, 0f, 0f, 3f)] // smaller than the view: nothing to shake into
    public void A_shake_never_shows_anything_beyond_the_level(float width, float height, float x, float y, float amount)
    {
        Rig(width, height, raccoonX: x, raccoonY: y);
        Engine.RunSeconds(3f);
        _camera.ShakeCamera(amount, 1f);

        while (_camera.isRunning)
        {
            var view = _view.ViewBounds;
            AssertWithin(view.Min.X, view.Max.X, width, _view.ViewOffset.X);
            AssertWithin(view.Min.Y, view.Max.Y, height, _view.ViewOffset.Y);
            Engine.RunFrames(1);
        }
        Assert.Equal(Vec2.Zero, _view.ViewOffset);
    }

    // Along an axis where the level is larger than the view, the view stays inside; elsewhere it does not move.
    private static void AssertWithin(float min, float max, float levelSize, float offset)
    {
        // At size 7 the view is about 24.89 by 14, so a level 20 by 12 allows no offset, while one
        // 25 by 14.5 leaves about 0.06 and 0.25 on each side.
        if (max - min > levelSize)
        {
            Assert.Equal(0f, offset);
            return;
        }
        // The small allowance at the outer edges absorbs float rounding.
        Assert.InRange(min, -levelSize / 2f - 1e-4f, levelSize / 2f);
        Assert.InRange(max, -levelSize / 2f, levelSize / 2f + 1e-4f);
    }

    [Fact]
    public void A_blast_moves_the_view_by_pixels_a_player_sees()
    {
        Rig(raccoonX: 0f, raccoonY: 0f);
        Engine.RunSeconds(3f);
        _camera.ShakeCamera(1f, 1f);

        var largest = 0f;
        for (var frame = 0; frame < 30; frame++)
        {
            // Dividing by the units in a pixel turns the offset into screen pixels.
            largest = MathF.Max(largest, _view.ViewOffset.Magnitude / _view.UnitsPerPixel);
            Engine.RunFrames(1);
        }
        Assert.True(largest >= 8f, $"the view moved {largest} pixels at most");
    }

    [Fact]
    public void Reduced_motion_keeps_the_view_still_for_the_length_of_the_shake()
    {
        Rig(raccoonX: 0f, raccoonY: 0f);
        GameData.ReduceMotionForRun();
        _camera.ShakeCamera(3f, 1f);

        var frames = 0;
        while (_camera.isRunning)
        {
            Assert.Equal(Vec2.Zero, _view.ViewOffset);
            Engine.RunFrames(1);
            frames++;
        }
        // The shake still runs its normal 275 frames, so its timing does not depend on the motion
        // setting.
        Assert.Equal(275, frames);
    }
}
