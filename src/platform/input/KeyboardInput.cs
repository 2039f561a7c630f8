namespace Barrage.Platform;

/// <summary>
/// The keyboard as a desktop tool reads it: keys held and pressed by name, the text typed, and the
/// pointer's second button held (a brush's other hand). The host reports between frames; the frame that
/// follows reads them. Without a host every key reads released and nothing is typed.
/// </summary>
public sealed class KeyboardInput : EngineSystem
{
    private readonly PressedSet<Key> _keys = new();
    private readonly System.Text.StringBuilder _pendingText = new();
    private bool _pendingSecondary;

    public bool IsHeld(Key key) => _keys.IsHeld(key);

    /// <summary>The key went down since the previous frame.</summary>
    public bool WasPressed(Key key) => _keys.WasPressed(key);

    /// <summary>The characters typed since the previous frame, in order.</summary>
    public string Typed { get; private set; } = "";

    /// <summary>The pointer's second button (the mouse's right) is held this frame.</summary>
    public bool SecondaryHeld { get; private set; }

    // ---- feed (host or test), applied at the next input step ----

    public void Report(Key key, bool held, bool pressed) => _keys.Report(key, held, pressed);

    /// <summary>A press and release within one frame.</summary>
    public void Press(Key key) => _keys.Press(key);

    public void Type(string text) => _pendingText.Append(text);

    public void SetSecondary(bool held) => _pendingSecondary = held;

    protected internal override void BeforeUpdate()
    {
        _keys.Apply();
        Typed = _pendingText.ToString();
        _pendingText.Clear();
        SecondaryHeld = _pendingSecondary;
    }
}
