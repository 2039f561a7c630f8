namespace Barrage.Platform;

public sealed partial class UISystem
{
    /// <summary>Sideways distance counts this much more than distance ahead when the next button is chosen.</summary>
    private const float SidewaysWeight = 2f;

    /// <summary>
    /// The button that the keyboard or a controller walks to and clicks; it shows as highlighted. A
    /// touch clears it, and so does its button leaving the player's reach.
    /// </summary>
    public UIButton? Focused { get; private set; }

    /// <summary>
    /// Buttons a player can press now: interactable, shown, with their centre on the screen and not
    /// covered by anything that takes touches (a panel over them), in drawing order.
    /// </summary>
    public List<UIButton> ReachableButtons()
    {
        var list = new List<UIButton>();
        foreach (var e in GetDrawList())
        {
            if (e.GetComponent<UIButton>() is { } b && !list.Contains(b) && IsReachable(b))
                list.Add(b);
        }
        return list;
    }

    public bool IsReachable(UIButton button)
    {
        if (!button.Interactable || !button.IsActiveAndEnabled || button.Element is not { IsShown: true } element)
            return false;
        var centre = element.ScreenRect.Center;
        var screen = Engine.Screen;
        if (centre.X < 0f || centre.Y < 0f || centre.X > screen.Width || centre.Y > screen.Height)
            return false;
        return ReferenceEquals(ButtonAt(centre), button);
    }

    /// <summary>
    /// Moves the focus to the nearest reachable button in <paramref name="direction"/> (screen pixels, y
    /// down), among those <paramref name="among"/> accepts (a dialog's own); with nothing focused there,
    /// focuses the button nearest the screen's centre. False when nothing moved.
    /// </summary>
    public bool MoveFocus(Vec2 direction, Func<UIButton, bool>? among = null)
    {
        var buttons = ReachableButtons();
        if (among is not null)
            buttons.RemoveAll(b => !among(b));
        if (Focused is not { } from || !buttons.Contains(from))
            return SetFocus(NearestTo(buttons, new Vec2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.5f)));
        var origin = from.Element!.ScreenRect.Center;
        var dir = direction.Normalized;
        UIButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            var d = b.Element!.ScreenRect.Center - origin;
            var ahead = Vec2.Dot(d, dir);
            if (ahead <= 1f)
                continue;
            var sideways = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = ahead + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return SetFocus(best);
    }

    /// <summary>Clicks the focused button as a finger would; with nothing focused, focuses one instead.</summary>
    public bool ClickFocused()
    {
        if (Focused is { } b && IsReachable(b))
            return Press(b);
        MoveFocus(Vec2.Zero);
        return false;
    }

    /// <summary>Clicks a reachable button as a finger would and focuses it.</summary>
    public bool Press(UIButton button)
    {
        if (!IsReachable(button))
            return false;
        SetFocus(button);
        var clicked = false;
        Engine.Guard(() => clicked = button.Click());
        return clicked;
    }

    private bool SetFocus(UIButton? button)
    {
        if (button is null || ReferenceEquals(button, Focused))
            return false;
        if (Focused is { IsDestroyed: false } old && !ReferenceEquals(old, _hovered))
            old.Hovered = false;
        Focused = button;
        button.Hovered = true;
        return true;
    }

    private static UIButton? NearestTo(List<UIButton> buttons, Vec2 point)
    {
        UIButton? best = null;
        var bestDistance = float.MaxValue;
        foreach (var b in buttons)
        {
            var d = Vec2.Distance(b.Element!.ScreenRect.Center, point);
            if (d < bestDistance - 0.5f)
            {
                bestDistance = d;
                best = b;
            }
        }
        return best;
    }
}
