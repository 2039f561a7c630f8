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
        var panel = MenuPanel.Topmost(Engine);
        if (OnlyOverPanels && panel is null)
            return;
        // A panel keeps the walk to its own buttons.
        Func<UIButton, bool>? among = panel is null ? null : panel.Holds;
        var pad = Engine.Pad;
        var ui = Engine.UI;
        foreach (var (button, direction) in Steps)
        {
            if (pad.WasPressed(button))
                ui.MoveFocus(direction, among);
        }
        if (!pad.WasPressed(PadButton.Confirm))
            return;
        if (ui.Focused is { } focused && (among is null || among(focused)))
            ui.ClickFocused();
        else if (!(panel?.Default is { } fallback && ui.Press(fallback)))
            ui.MoveFocus(Vec2.Zero, among);
    }
}
