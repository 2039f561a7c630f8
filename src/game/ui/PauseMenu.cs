using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>
/// The pause overlay of a level: the back key (Esc on a desktop) or the pause button stops game time
/// and shows it; resume, restart and menu leave it. Not offered once the win or lose screen is up.
/// </summary>
public class PauseMenu : Behaviour
{
    public GameObject Panel = null!;
    public GameObject[] ResultScreens = [];

    private bool _paused;

    public bool IsPaused => _paused;

    protected override void Update()
    {
        if (Engine.Touch.BackPressed && MenuPanel.BackIsFree(Engine) && Engine.Touch.TakeBack())
            Toggle();
    }

    public void Toggle()
    {
        if (_paused)
            Resume();
        else
            Pause();
    }

    public void Pause()
    {
        if (_paused || ResultScreens.Any(s => s.ActiveInHierarchy))
            return;
        _paused = true;
        Panel.SetActive(true);
        GameData.InPause = true;
    }

    public void Resume()
    {
        if (!_paused)
            return;
        _paused = false;
        Panel.SetActive(false);
        GameData.InPause = false;
    }

    // Leaving the level while paused must not leave the next scene frozen.
    protected override void OnDestroy()
    {
        if (_paused)
            GameData.InPause = false;
    }
}
