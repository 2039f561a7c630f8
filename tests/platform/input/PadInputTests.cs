/*
 * Checks that pad reports made between frames become readable at the next Frame. A held state
 * stays until another report changes it, a press lasts one frame, and the stick is limited to
 * length one. Each test feeds the pad as a host would, runs a frame and reads the result.
 */
namespace Barrage.Platform.Tests.Input;

public sealed class PadInputTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    private PadInput Pad => _engine.Pad;

    [Fact]
    public void Without_a_host_every_button_is_up_and_the_stick_still()
    {
        _engine.Frame();
        Assert.All(Enum.GetValues<PadButton>(), b => Assert.False(Pad.IsHeld(b) || Pad.WasPressed(b)));
        Assert.Equal(Vec2.Zero, Pad.Stick);
    }

    [Fact]
    public void A_press_counts_in_the_next_frame_only_and_a_held_button_until_reported_up()
    {
        Pad.Report(PadButton.Action, held: true, pressed: true);
        // The report is still pending here; reads change only once a frame has run.
        Assert.False(Pad.WasPressed(PadButton.Action));
        _engine.Frame();
        Assert.True(Pad.WasPressed(PadButton.Action));
        Assert.True(Pad.IsHeld(PadButton.Action));
        _engine.Frame();
        Assert.False(Pad.WasPressed(PadButton.Action));
        Assert.True(Pad.IsHeld(PadButton.Action));
        Pad.Report(PadButton.Action, held: false, pressed: false);
        _engine.Frame();
        Assert.False(Pad.IsHeld(PadButton.Action));

        // Down and up between two frames: still one press.
        Pad.Press(PadButton.Confirm);
        _engine.Frame();
        Assert.True(Pad.WasPressed(PadButton.Confirm));
        Assert.False(Pad.IsHeld(PadButton.Confirm));
    }

    /// <summary>
    /// (3, 4) is 5 long and is divided by that, giving (0.6, 0.8) in the same direction, while a
    /// stick 0.5 long passes unchanged. NaN in one component clears both.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -0.4f, 0.3f, -0.4f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void The_stick_is_at_most_one_long(float x, float y, float ex, float ey)
    {
        Pad.SetStick(new Vec2(x, y));
        _engine.Frame();
        Assert.Equal(ex, Pad.Stick.X, 1e-5f);
        Assert.Equal(ey, Pad.Stick.Y, 1e-5f);
    }
}
