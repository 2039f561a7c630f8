namespace Barrage.Platform;

/// <summary>The buttons of a keyboard or game controller that the game reads, whichever keys the host maps onto them.</summary>
public enum PadButton
{
    Up,
    Down,
    Left,
    Right,

    /// <summary>Clicks the focused button of a menu (Enter, the controller's A).</summary>
    Confirm,

    /// <summary>The game's main action (Space, the controller's A).</summary>
    Action,

    NextTarget,
    PreviousTarget,

    /// <summary>Held: the game runs faster while nothing is aimed and things still move.</summary>
    FastForward,
}
