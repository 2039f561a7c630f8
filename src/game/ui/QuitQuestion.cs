using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>"Quit?" over the main menu: yes ends the program, no (or the back key) goes back to the menu.</summary>
public class QuitQuestion : Behaviour
{
    public GameObject Panel = null!;
    public AudioClip? ClickSound;

    public bool IsShown => Panel.ActiveSelf;

    public void Ask()
    {
        AudioPlayer.PlayInterfaceSound(ClickSound);
        Panel.SetActive(true);
    }

    public void Quit() => Engine.Quit();

    public void Stay()
    {
        AudioPlayer.PlayInterfaceSound(ClickSound);
        Panel.SetActive(false);
    }
}
