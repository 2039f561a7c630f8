namespace Barrage.Platform;

/// <summary>
/// The keyboard and a game controller as one pad. Between frames the host reports each button (held
/// now, and whether it went down since the last report, so a press shorter than a frame still counts)
/// and the stick; the frame that follows reads them. Without a controller the keyboard alone feeds it,
/// and without a host nothing does: every button reads released and the stick still.
/// </summary>
public sealed class PadInput : EngineSystem
{
    private readonly PressedSet<PadButton> _buttons = new();
    private Vec2 _pendingStick;

    /// <summary>The stick (or arrow keys) this frame: x to the right, y up, at most 1 long.</summary>
    public Vec2 Stick { get; private set; }

    /// <summary>The button is held down this frame.</summary>
    public bool IsHeld(PadButton button) => _buttons.IsHeld(button);

    /// <summary>The button went down since the previous frame.</summary>
    public bool WasPressed(PadButton button) => _buttons.WasPressed(button);

    // ---- feed (host or test), applied at the next input step ----

    public void Report(PadButton button, bool held, bool pressed)
    {
        Engine.NoteInput(InputKind.PadButton, (int)button, on: held, also: pressed);
        _buttons.Report(button, held, pressed);
    }

    /// <summary>A press and release within one frame.</summary>
    public void Press(PadButton button)
    {
        Engine.NoteInput(InputKind.PadPress, (int)button);
        _buttons.Press(button);
    }

    public void SetStick(Vec2 stick)
    {
        Engine.NoteInput(InputKind.Stick, 0, stick.X, stick.Y);
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y))
            stick = Vec2.Zero;
        _pendingStick = stick.Magnitude > 1f ? stick.Normalized : stick;
    }

    protected internal override void BeforeUpdate()
    {
        _buttons.Apply();
        Stick = _pendingStick;
    }
}
