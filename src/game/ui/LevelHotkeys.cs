using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>The desktop keys of a level: pause, camera home and restart (the host guards restart against stray presses).</summary>
public class LevelHotkeys : Behaviour
{
    public PauseMenu Pause = null!;
    public InGameMenuController Menu = null!;
    public GameObject Loading = null!;

    protected override void Update()
    {
        var host = Engine.HostCommands;
        if (host.WasRaised(HostCommand.Pause))
            Pause.Toggle();
        if (host.WasRaised(HostCommand.CameraHome) && !Pause.IsPaused)
            Menu.Return2Raccoon();
        if (host.WasRaised(HostCommand.Restart))
            Menu.Reload(Loading);
    }
}
