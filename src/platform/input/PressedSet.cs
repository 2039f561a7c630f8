namespace Barrage.Platform;

/// <summary>
/// Buttons or keys as a host reports them between frames and a frame reads them: held until reported
/// otherwise, pressed for the one frame after the press (so a press shorter than a frame still counts).
/// </summary>
internal sealed class PressedSet<T>
    where T : notnull
{
    private readonly HashSet<T> _pendingHeld = new();
    private readonly HashSet<T> _pendingPressed = new();
    private readonly HashSet<T> _held = new();
    private readonly HashSet<T> _pressed = new();

    public bool IsHeld(T item) => _held.Contains(item);

    public bool WasPressed(T item) => _pressed.Contains(item);

    public void Report(T item, bool held, bool pressed)
    {
        if (held)
            _pendingHeld.Add(item);
        else
            _pendingHeld.Remove(item);
        if (pressed)
            _pendingPressed.Add(item);
    }

    public void Press(T item) => _pendingPressed.Add(item);

    /// <summary>What was reported becomes this frame's.</summary>
    public void Apply()
    {
        _held.Clear();
        _held.UnionWith(_pendingHeld);
        _pressed.Clear();
        _pressed.UnionWith(_pendingPressed);
        _pendingPressed.Clear();
    }
}
