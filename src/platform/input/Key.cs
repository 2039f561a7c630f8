namespace Barrage.Platform;

/// <summary>The keys a desktop tool may ask about by name (the pad's buttons cover play).</summary>
public enum Key
{
    Shift,
    Control,
    Enter,
    Backspace,
    Delete,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Q,
    E,
    S,
    Y,
    Z,
    Plus,
    Minus,
}
