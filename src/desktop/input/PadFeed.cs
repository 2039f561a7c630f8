using Barrage.Platform;

namespace Barrage.Desktop.Input;

/// <summary>
/// Turns the keyboard's arrows, Enter, Space and Tab and a controller's stick, d-pad and buttons into
/// the engine's pad: the arrows, the d-pad and the stick together make the stick and the direction
/// buttons (a push of the stick past <see cref="Flick"/> counts as a press, for the menus); Enter and
/// A confirm; Space and A act; Tab, Shift+Tab and the shoulders pick targets; B is the back key and
/// Start pauses. No window code, so its rules can be tested.
/// </summary>
internal sealed class PadFeed
{
    /// <summary>How far the stick must be pushed to step through a menu.</summary>
    public const float Flick = 0.6f;

    private Vec2 _lastStick;

    public void Update(Engine engine, PadFrame frame)
    {
        var pad = engine.Pad;
        var controller = frame.HasController;
        var raw = controller ? new Vec2(frame.Stick.X, -frame.Stick.Y) : Vec2.Zero;
        ButtonState Only(ButtonState b) => controller ? b : default;

        var up = frame.ArrowUp | Only(frame.PadUp);
        var down = frame.ArrowDown | Only(frame.PadDown);
        var left = frame.ArrowLeft | Only(frame.PadLeft);
        var right = frame.ArrowRight | Only(frame.PadRight);
        // Keys and the d-pad push the stick all the way; the stick itself wins when pushed further.
        var digital = new Vec2(Axis(right.Held, left.Held), Axis(up.Held, down.Held));
        pad.SetStick(raw.Magnitude > digital.Magnitude ? raw : digital);

        up |= Crossed(raw.Y, _lastStick.Y);
        down |= Crossed(-raw.Y, -_lastStick.Y);
        left |= Crossed(-raw.X, -_lastStick.X);
        right |= Crossed(raw.X, _lastStick.X);
        _lastStick = raw;

        Report(pad, PadButton.Up, up);
        Report(pad, PadButton.Down, down);
        Report(pad, PadButton.Left, left);
        Report(pad, PadButton.Right, right);
        Report(pad, PadButton.Confirm, frame.Enter | Only(frame.A));
        Report(pad, PadButton.Action, frame.Space | Only(frame.A));
        Report(pad, PadButton.NextTarget, (frame.Shift ? default : frame.Tab) | Only(frame.RightShoulder));
        Report(pad, PadButton.PreviousTarget, (frame.Shift ? frame.Tab : default) | Only(frame.LeftShoulder));
        Report(pad, PadButton.FastForward, frame.F);

        if (Only(frame.B).Pressed)
            engine.Touch.PressBack();
        if (Only(frame.Start).Pressed)
            engine.HostCommands.Raise(HostCommand.Pause);
    }

    private static float Axis(bool plus, bool minus) => (plus ? 1f : 0f) - (minus ? 1f : 0f);

    private static ButtonState Crossed(float now, float before) => new(now >= Flick, now >= Flick && before < Flick);

    private static void Report(PadInput pad, PadButton button, ButtonState state) => pad.Report(button, state.Held, state.Pressed);
}
