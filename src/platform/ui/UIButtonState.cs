namespace Barrage.Platform;

/// <summary>The look a button shows now.</summary>
public enum UIButtonState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
