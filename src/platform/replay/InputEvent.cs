namespace Barrage.Platform;

/// <summary>
/// One feed call as the engine saw it, and the frame (counted from the tape's start, the first frame
/// being 1) whose input step took it. <see cref="Id"/> is the pointer, button or command.
/// </summary>
public readonly record struct InputEvent(int Frame, InputKind Kind, int Id = 0, float X = 0f, float Y = 0f, bool On = false, bool Also = false)
{
    /// <summary>Feeds this event to <paramref name="engine"/>, through the same calls the host makes.</summary>
    public void FeedTo(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var touch = engine.Touch;
        switch (Kind)
        {
            case InputKind.PointerDown:
                touch.PointerDown(Id, new Vec2(X, Y));
                break;
            case InputKind.PointerMove:
                touch.PointerMove(Id, new Vec2(X, Y));
                break;
            case InputKind.PointerUp:
                touch.PointerUp(Id);
                break;
            case InputKind.Pointer:
                touch.SetPointer(Id, new Vec2(X, Y), On);
                break;
            case InputKind.Wheel:
                touch.SetWheelRatio(X);
                break;
            case InputKind.Back:
                touch.PressBack();
                break;
            case InputKind.Cancel:
                touch.PressCancel();
                break;
            case InputKind.PadButton:
                engine.Pad.Report((PadButton)Id, On, Also);
                break;
            case InputKind.PadPress:
                engine.Pad.Press((PadButton)Id);
                break;
            case InputKind.Stick:
                engine.Pad.SetStick(new Vec2(X, Y));
                break;
            case InputKind.HostCommand:
                engine.HostCommands.Raise((HostCommand)Id);
                break;
            case InputKind.ScreenSize:
                engine.Screen.SetSize((int)X, (int)Y);
                break;
        }
    }
}
