namespace Barrage.Platform;

/// <summary>What a host fed the engine between two frames, one kind per feed call.</summary>
public enum InputKind : byte
{
    PointerDown,
    PointerMove,
    PointerUp,

    /// <summary>A host's per-frame report of a pointer: where it is, and <see cref="InputEvent.On"/> when pressed.</summary>
    Pointer,
    Wheel,
    Back,
    Cancel,

    /// <summary>A pad button: held (<see cref="InputEvent.On"/>) and pressed since the last report (<see cref="InputEvent.Also"/>).</summary>
    PadButton,
    PadPress,
    Stick,
    HostCommand,

    /// <summary>The drawing area's size: width and height in <see cref="InputEvent.X"/> and <see cref="InputEvent.Y"/>.</summary>
    ScreenSize,
}
