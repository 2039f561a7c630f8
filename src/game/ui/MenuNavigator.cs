using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>
/// Walks the buttons in reach with the arrows or the d-pad and clicks the focused one with Enter or A.
/// In a level it works only while a <see cref="MenuPanel"/> is shown, since the arrows aim there.
/// </summary>
public class MenuNavigator : Behaviour
{
    /// <summary>Walk only while a panel is up (a level); otherwise always (the menus).</summary>
    public bool OnlyOverPanels;

    private static readonly (PadButton Button, Vec2 Direction)[] Steps =
    [
        (PadButton.Up, new Vec2(0f, -1f)),
        (PadButton.Down, new Vec2(0f, 1f)),
        (PadButton.Left, new Vec2(-1f, 0f)),
        (PadButton.Right, new Vec2(1f, 0f)),
    ];

    protected override void Update()
    {
        if (OnlyOverPanels && MenuPanel.Topmost(Engine) is null)
            return;
        var pad = Engine.Pad;
        foreach (var (button, direction) in Steps)
        {
            if (pad.WasPressed(button))
                Engine.UI.MoveFocus(direction);
        }
        if (pad.WasPressed(PadButton.Confirm))
            Engine.UI.ClickFocused();
    }
}
