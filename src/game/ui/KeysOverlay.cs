using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>The panel that lists the controls; its button or the help key shows and hides it.</summary>
public class KeysOverlay : Behaviour
{
    public GameObject Panel = null!;

    public bool IsShown => Panel.ActiveSelf;

    public void Show() => Panel.SetActive(true);

    public void Hide() => Panel.SetActive(false);

    public void Toggle() => Panel.SetActive(!Panel.ActiveSelf);
}
