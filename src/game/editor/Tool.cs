namespace Barrage.Game.Editor;

/// <summary>What the pointer does on the level.</summary>
public enum Tool
{
    /// <summary>The brush paints the chosen ground; the right button erases.</summary>
    Paint,

    Erase,

    /// <summary>A click fills the run of cells like the one under it.</summary>
    Fill,

    /// <summary>Clicks put outline points (drag one to move it); closing the outline fills it.</summary>
    Outline,

    /// <summary>Take, drag, turn and delete what stands on the level.</summary>
    Select,

    /// <summary>A click places the chosen thing from the palette, then it can be dragged.</summary>
    Place,
}
