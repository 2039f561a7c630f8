/*
 * Records input on one engine and compares the tape, or a second engine fed from it, with what was
 * put in. Playing alike also needs the random sequence and the clock to resume from a known state,
 * so the last two tests cover restoring each from values read elsewhere. Engines are created per
 * test, as most of these tests need two or a quiet log.
 */
namespace Barrage.Platform.Tests.Replay;

/// <summary>The tape keeps what a host fed, frame by frame, and feeding it again into an engine that starts alike plays alike.</summary>
public sealed class InputTapeTests
{
    [Fact]
    public void Feed_calls_are_kept_with_the_frame_that_takes_them_and_repeated_reports_are_left_out()
    {
        using var engine = new Engine(new EngineOptions { Log = new Log { WriteToConsole = false } });
        // Frames run before the tape starts do not count: the first events below carry frame 1,
        // not 6.
        engine.RunFrames(5);
        var tape = engine.StartTape();
        engine.Touch.SetPointer(0, new Vec2(10, 20), pressed: true);
        engine.Pad.Report(PadButton.Action, held: true, pressed: true);
        engine.Frame();
        engine.Touch.SetPointer(0, new Vec2(10, 20), pressed: true);
        // Only the pressed flag changes here, which is enough to be kept as a frame 2 event. The
        // identical report after it adds nothing, and neither did the repeated pointer.
        engine.Pad.Report(PadButton.Action, held: true, pressed: false);
        engine.Pad.Report(PadButton.Action, held: true, pressed: false);
        engine.Screen.SetSize(800, 600);
        engine.HostCommands.Raise(HostCommand.Pause);
        engine.Frame();
        Assert.Same(tape, engine.StopTape());
        // Comes after the tape is stopped, so it must not show up in the events.
        engine.Touch.PressBack();

        Assert.Equal(
        [
            new InputEvent(1, InputKind.Pointer, 0, 10, 20, On: true),
            new InputEvent(1, InputKind.PadButton, (int)PadButton.Action, On: true, Also: true),
            new InputEvent(2, InputKind.PadButton, (int)PadButton.Action, On: true),
            new InputEvent(2, InputKind.ScreenSize, 0, 800, 600),
            new InputEvent(2, InputKind.HostCommand, (int)HostCommand.Pause),
        ], tape.Events);
    }

    [Fact]
    public void A_tape_fed_again_gives_the_same_fingers_and_buttons()
    {
        using var recorded = new Engine(new EngineOptions { Log = new Log { WriteToConsole = false } });
        var tape = recorded.StartTape();
        recorded.Touch.PointerDown(3, new Vec2(5, 5));
        recorded.Frame();
        recorded.Touch.PointerMove(3, new Vec2(50, 40));
        recorded.Pad.SetStick(new Vec2(0.5f, 0f));
        recorded.Frame();

        using var replayed = new Engine(new EngineOptions { Log = new Log { WriteToConsole = false } });
        for (var frame = 1; frame <= 2; frame++)
        {
            // Events go in before the frame is run because their number names the frame that takes
            // them, counted from 1.
            foreach (var e in tape.Events.Where(e => e.Frame == frame))
                e.FeedTo(replayed);
            replayed.Frame();
        }

        Assert.Equal(recorded.Touch.Fingers.Single().ScreenPosition, replayed.Touch.Fingers.Single().ScreenPosition);
        Assert.Equal(recorded.Pad.Stick, replayed.Pad.Stick);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(777)]
    public void A_random_sequence_is_put_back_where_it_stood(int draws)
    {
        var random = new GameRandom(42);
        for (var i = 0; i < draws; i++)
            _ = i % 3 == 0 ? random.Range(0, 1000) : i % 3 == 1 ? random.Value : random.InsideUnitCircle.X;
        // The position is read from the generator rather than taken from the loop count, so the
        // test does not assume that each kind of call uses one draw.
        var drawn = random.Draws;

        var again = new GameRandom(7);
        // Restoring replaces the seed 7 as well as the position; otherwise the next values could
        // not match.
        again.Restore(42, drawn);

        Assert.Equal(random.Range(0, 1_000_000), again.Range(0, 1_000_000));
        Assert.Equal(random.Value, again.Value);
    }

    [Fact]
    public void A_clock_goes_on_from_a_reading_of_another()
    {
        using var first = new Engine();
        first.Time.TimeScale = 0.5f;
        first.RunFrames(7);
        using var second = new Engine();
        // The second clock has run no frames and had no scale set, so equal readings one frame
        // later show that the reading carries what is needed to advance.
        second.Time.ContinueFrom(first.Time.Read());
        first.Frame();
        second.Frame();

        Assert.Equal(first.Time.Read(), second.Time.Read());
    }
}
