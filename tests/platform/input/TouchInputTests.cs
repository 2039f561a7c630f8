/*
 * Checks how pointer input becomes fingers, events, filtered finger lists, pinch ratios and back
 * key presses. Input fed between frames is taken up by the next Frame, which raises the finger
 * events. The constructor subscribes to all four events and logs each one with its finger index
 * and frame number, so a test can compare the exact order and timing. Other tests read the finger
 * lists and ratios after the frames they have run.
 */
namespace Barrage.Platform.Tests.Input;

public sealed class TouchInputTests : IDisposable
{
    private readonly Engine _engine = new();
    private readonly List<string> _events = new();

    public TouchInputTests()
    {
        // An entry such as "tap0@3" means finger 0 tapped in frame 3. The list keeps the order in
        // which the handlers ran, which is how tap before up is proved.
        var t = _engine.Touch;
        t.FingerDown += f => _events.Add($"down{f.Index}@{_engine.Time.FrameCount}");
        t.FingerUpdate += f => _events.Add($"update{f.Index}@{_engine.Time.FrameCount}");
        t.FingerTap += f => _events.Add($"tap{f.Index}@{_engine.Time.FrameCount}");
        t.FingerUp += f => _events.Add($"up{f.Index}@{_engine.Time.FrameCount}");
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Quick_touch_raises_down_held_every_frame_then_tap_before_up()
    {
        TouchScript.Press(_engine, new Vec2(100, 100));
        TouchScript.Move(_engine, new Vec2(102, 100));
        TouchScript.Release(_engine);
        _engine.Frame();

        // Press, Move and Release each run one frame, which gives frames 1 to 3. The extra fourth
        // frame adds nothing, so a lifted finger raises no further events.
        Assert.Equal(["down0@1", "update0@1", "update0@2", "update0@3", "tap0@3", "up0@3"], _events);
        Assert.Empty(_engine.Touch.Fingers);
    }

    [Theory]
    [InlineData(5, 0f, false)] // held too long
    [InlineData(1, 200f, false)] // moved too far
    [InlineData(1, 10f, true)]
    public void Tap_needs_a_short_touch_with_little_movement(int heldFrames, float moved, bool tap)
    {
        // The threshold limits how long a touch may last. One held frame stays under it and five
        // go over, while the 200 pixel case is short enough but fails on distance.
        _engine.Touch.TapThreshold = 0.05f;
        TouchScript.Press(_engine, new Vec2(300, 300));
        for (var i = 0; i < heldFrames; i++)
            TouchScript.Move(_engine, new Vec2(300 + moved, 300));
        TouchScript.Release(_engine);

        Assert.Equal(tap, _events.Any(e => e.StartsWith("tap", StringComparison.Ordinal)));
        // The up event must come in every case, so a missing tap cannot be blamed on a lost
        // release.
        Assert.Contains(_events, e => e.StartsWith("up0", StringComparison.Ordinal));
    }

    [Fact]
    public void Press_and_release_fed_between_two_frames_still_make_a_down_frame_and_an_up_frame()
    {
        // Both calls come before any frame, yet the release is put off to frame 2 so that the
        // finger is down for one whole frame first.
        _engine.Touch.PointerDown(0, new Vec2(10, 10));
        _engine.Touch.PointerUp(0);
        _engine.RunFrames(2);

        Assert.Equal(["down0@1", "update0@1", "update0@2", "tap0@2", "up0@2"], _events);
    }

    [Fact]
    public void Lifted_finger_is_listed_in_its_up_frame_and_gone_in_the_next()
    {
        var counts = new List<int>();
        // The list is read inside the handler, while the up frame is still running. A count of [1]
        // also shows that the handler ran exactly once.
        _engine.Touch.FingerUp += _ => counts.Add(_engine.Touch.GetFingers(requiredFingerCount: 1).Count);
        TouchScript.Tap(_engine, new Vec2(50, 50));
        Assert.Equal([1], counts);
        _engine.Frame();
        Assert.Empty(_engine.Touch.GetFingers());
    }

    /// <summary>
    /// A required count of 0 sets no condition. Any other number gives the whole filtered list when
    /// exactly that many fingers pass, and an empty list otherwise. Finger 2 never touches the
    /// button, so it passes both filters.
    /// </summary>
    public static TheoryData<bool, bool, int, int> FingerFilters => new()
    {
        // ignoreStartedOverGui, ignoreOverGui, required count, expected count
        { false, false, 0, 3 },
        { true, false, 0, 2 }, // finger 0 started over the button
        { false, true, 0, 2 }, // finger 1 is over it now
        { true, true, 0, 1 },
        { true, true, 1, 1 },
        { true, false, 1, 0 }, // two qualify, one required
        { false, false, 3, 3 },
        { false, false, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(FingerFilters))]
    public void Finger_lists_filter_by_gui_and_required_count(bool ignoreStarted, bool ignoreOver, int required, int expected)
    {
        UITestScene.Button(_engine, new Vec2(100, 100), new Vec2(200, 200)); // covers 0..200 at 1280 x 720
        var t = _engine.Touch;
        t.PointerDown(0, new Vec2(100, 100)); // starts over the button
        t.PointerDown(1, new Vec2(600, 600));
        t.PointerDown(2, new Vec2(700, 600));
        // This frame fixes where each finger started; moving the fingers before it would lose the
        // difference between started over and is over.
        _engine.Frame();
        t.PointerMove(0, new Vec2(500, 500)); // leaves it
        t.PointerMove(1, new Vec2(150, 150)); // enters it
        _engine.Frame();

        var f0 = t.Fingers.Single(f => f.Index == 0);
        Assert.True(f0.StartedOverGui);
        Assert.False(f0.IsOverGui);
        Assert.Equal(expected, t.GetFingers(ignoreStarted, ignoreOver, required).Count);
    }

    /// <summary>
    /// A spread of 200 that shrinks to 100 gives 200 / 100 = 2. The fingers move symmetrically
    /// about x = 640, so only their distance changes.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 2f)] // moving together zooms out
    [InlineData(100f, 200f, 0.5f)]
    [InlineData(100f, 100f, 1f)]
    public void Pinch_ratio_is_previous_over_current_spread(float before, float after, float ratio)
    {
        var t = _engine.Touch;
        t.PointerDown(0, new Vec2(640 - before / 2, 360));
        t.PointerDown(1, new Vec2(640 + before / 2, 360));
        _engine.Frame();
        t.PointerMove(0, new Vec2(640 - after / 2, 360));
        t.PointerMove(1, new Vec2(640 + after / 2, 360));
        _engine.Frame();

        Assert.Equal(ratio, t.GetPinchRatio(t.GetFingers(requiredFingerCount: 2)), 4);
    }

    [Fact]
    public void Pinch_ratio_of_one_finger_is_one_times_the_wheel()
    {
        var t = _engine.Touch;
        t.PointerDown(0, new Vec2(10, 10));
        t.SetWheelRatio(1.25f);
        _engine.Frame();
        // One finger has no spread to compare, so its share is 1 and the result is the wheel's
        // 1.25. The wheel value lasts one frame, hence 1 after the next.
        Assert.Equal(1.25f, t.GetPinchRatio(t.Fingers));
        _engine.Frame();
        Assert.Equal(1f, t.GetPinchRatio(t.Fingers));
    }

    [Fact]
    public void Back_key_counts_for_one_frame()
    {
        _engine.Touch.PressBack();
        _engine.Frame();
        Assert.True(_engine.Touch.BackPressed);
        _engine.Frame();
        Assert.False(_engine.Touch.BackPressed);
    }

    [Fact]
    public void One_press_of_the_back_key_is_taken_once()
    {
        var t = _engine.Touch;
        Assert.False(t.TakeBack());
        t.PressBack();
        _engine.Frame();
        Assert.True(t.TakeBack());
        // Taking the press uses it up for later takers but leaves BackPressed true for the rest of
        // the frame. A new press can be taken again.
        Assert.False(t.TakeBack());
        Assert.True(t.BackPressed);

        t.PressBack();
        _engine.Frame();
        Assert.True(t.TakeBack());
    }

    [Fact]
    public void Throwing_handler_does_not_stop_the_others_and_destroyed_owners_are_skipped()
    {
        // With rethrowing off, the handler's exception is counted by the engine and does not come
        // out of the frame and end the test.
        using var engine = new Engine(new EngineOptions { RethrowExceptions = false });
        var seen = 0;
        var owner = new GameObject("owner").AddComponent<Probe>();
        engine.Touch.FingerDown += _ => throw new InvalidOperationException("boom");
        engine.Touch.FingerDown += owner.Handle;
        // Subscribed last, so it is reached only if dispatch carries on past both the throwing
        // handler and the destroyed owner.
        engine.Touch.FingerDown += _ => seen++;
        SceneObject.DestroyImmediate(owner.GameObject);

        TouchScript.Press(engine, new Vec2(1, 1));

        Assert.Equal(1, seen);
        Assert.Equal(0, owner.Calls);
        Assert.Equal(1, engine.ExceptionCount);
    }

    private sealed class Probe : Behaviour
    {
        public int Calls;

        public void Handle(Finger f) => Calls++;
    }
}
