/*
 * Checks that host commands reach the level through LevelHotkeys, which passes pause on to the
 * PauseMenu and restart to the InGameMenuController. All three components are wired by hand before
 * the first frame.
 */
using Barrage.Game.Core;
using Barrage.Game.Tests.Core;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Tests.UI;

public sealed class LevelHotkeysTests : GameStateTest
{
    [Fact]
    public void Pause_toggles_and_restart_reloads_the_level()
    {
        var loads = 0;
        Engine.Scenes.Register(Global.SCENE_LEVEL, _ => loads++);
        var pause = new GameObject("pause").AddComponent<PauseMenu>();
        pause.Panel = new GameObject("panel");
        pause.Panel.SetActive(false);
        var menu = new GameObject("menu").AddComponent<InGameMenuController>();
        menu.NextButton = new GameObject("next");
        var keys = new GameObject("keys").AddComponent<LevelHotkeys>();
        keys.Pause = pause;
        keys.Menu = menu;
        keys.Loading = new GameObject("loading");
        keys.Loading.SetActive(false);
        Engine.Frame();

        // A raised command takes effect in the frame that follows, so a frame comes before each
        // check.
        Engine.HostCommands.Raise(HostCommand.Pause);
        Engine.Frame();
        Assert.True(GameData.InPause);
        Engine.HostCommands.Raise(HostCommand.Pause);
        Engine.Frame();
        Assert.False(GameData.InPause);

        // Raised once the game is no longer paused. One frame is enough for the reload, and the
        // counter shows it ran just once.
        Engine.HostCommands.Raise(HostCommand.Restart);
        Engine.Frame();
        Assert.Equal(1, loads);
    }
}
