using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>
/// A panel over the game (a card, a dialog, a result screen) on the element of its object. While it is
/// shown, the keyboard and controller walk its buttons; while it is the topmost one shown, the back key
/// runs its <see cref="OnBack"/>, if it has one, and nothing else steps back in that frame.
/// </summary>
public class MenuPanel : Behaviour
{
    /// <summary>What the back key does to this panel; none leaves the key to the screen below.</summary>
    [NotCopied] public Action? OnBack;

    /// <summary>What Enter (or A) presses while nothing of the panel has the focus ("Got it", "Yes").</summary>
    public UIButton? Default;

    /// <summary>The button belongs to this panel (and to no panel inside it).</summary>
    public bool Holds(UIButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return ReferenceEquals(button.GetComponentInParent<MenuPanel>(includeInactive: true), this);
    }

    /// <summary>The topmost panel shown, or none.</summary>
    public static MenuPanel? Topmost(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.UI.LastInDrawOrder(static e => e.GetComponent<MenuPanel>() is { IsActiveAndEnabled: true })?.GetComponent<MenuPanel>();
    }

    /// <summary>The back key is left to the screen under the panels: no panel shown has a back step of its own.</summary>
    public static bool BackIsFree(Engine engine) => Topmost(engine)?.OnBack is null;

    protected override void Update()
    {
        if (OnBack is { } back && Engine.Touch.BackPressed && ReferenceEquals(Topmost(Engine), this) && Engine.Touch.TakeBack())
            back();
    }
}
