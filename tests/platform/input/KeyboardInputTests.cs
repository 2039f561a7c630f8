namespace Barrage.Platform.Tests.Input;

/// <summary>What the host reports between frames is what the next frame reads, and only that frame for presses and text.</summary>
public sealed class KeyboardInputTests
{
    [Fact]
    public void A_report_holds_until_changed_while_presses_and_typed_text_last_one_frame()
    {
        using var engine = new Engine();
        var keys = engine.Keyboard;
        keys.Report(Key.Control, held: true, pressed: true);
        keys.Press(Key.Z);
        keys.Type("ab");
        keys.Type("ü");
        keys.SetSecondary(true);

        engine.Frame();
        Assert.True(keys.IsHeld(Key.Control) && keys.WasPressed(Key.Control) && keys.WasPressed(Key.Z));
        Assert.False(keys.IsHeld(Key.Z));
        Assert.Equal("abü", keys.Typed);
        Assert.True(keys.SecondaryHeld);

        engine.Frame();
        Assert.True(keys.IsHeld(Key.Control) && keys.SecondaryHeld);
        Assert.False(keys.WasPressed(Key.Control) || keys.WasPressed(Key.Z));
        Assert.Equal("", keys.Typed);
    }
}
