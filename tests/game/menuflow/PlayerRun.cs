using Barrage.Game.Content;
using Barrage.Game.Content.Scenes;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Tests.MenuFlow;

/// <summary>
/// The shipped game on one engine, played as a player plays it: taps on what the screen shows (through
/// the touch model), the back key, and the pad's buttons.
/// </summary>
internal sealed class PlayerRun(Engine engine)
{
    public Engine Engine { get; } = engine;

    /// <summary>Registers the game's scenes and runs the start-up until the main menu stands.</summary>
    public PlayerRun Start()
    {
        Scenes.RegisterAll(Engine, GameContent.CreateLibrary());
        Engine.Scenes.LoadNow(Scenes.STARTUP);
        Engine.Frame();
        Engine.Analytics.PendingContinuation.Wait();
        Step("main menu", () => Engine.Scenes.ActiveScene == Global.SCENE_MENU);
        return this;
    }

    public void Step(string what, Func<bool> until, float seconds = 20f)
    {
        var frames = Engine.RunFrames((int)(seconds * 60f), until);
        Assert.True(until(), $"{what}: not reached after {frames} frames");
    }

    /// <summary>Waits real seconds' worth of frames (menus slide and fade in real time).</summary>
    public void Wait(float seconds) => Engine.RunSeconds(seconds);

    /// <summary>A finger's tap on the middle of the button, as the screen shows it.</summary>
    public void Tap(UIButton button)
    {
        Assert.True(Engine.UI.IsReachable(button), $"{button.Name} is not in reach");
        Engine.Touch.PointerDown(0, button.Element!.ScreenRect.Center);
        Engine.Frame();
        Engine.Touch.PointerUp(0);
        Engine.Frame();
    }

    public void Back()
    {
        Engine.Touch.PressBack();
        Engine.Frame();
    }

    public void Press(PadButton button)
    {
        Engine.Pad.Press(button);
        Engine.Frame();
    }

    public T Find<T>() where T : Component => Engine.FindFirst<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene");

    /// <summary>The button in reach whose caption or own object goes by <paramref name="keyOrName"/>.</summary>
    public UIButton Button(string keyOrName)
    {
        foreach (var b in Engine.UI.ReachableButtons())
        {
            if (b.Name == keyOrName || b.GetComponentInChildren<LocalizedText>()?.Key == keyOrName)
                return b;
        }
        throw new InvalidOperationException($"No button \"{keyOrName}\" in reach; in reach: {string.Join(", ", Engine.UI.ReachableButtons().Select(b => b.Name))}");
    }

    public bool InReach(string keyOrName) => Engine.UI.ReachableButtons().Any(b => b.Name == keyOrName || b.GetComponentInChildren<LocalizedText>()?.Key == keyOrName);

    /// <summary>From the main menu or level selection: the play button, then the level's tile, until the level runs.</summary>
    public void Enter(int level)
    {
        var menu = Find<MenuManager>();
        if (menu.PlayButton.ActiveSelf)
            Tap(Button("menu.play"));
        Step("level selection", () => !menu.BarrierImage.RaycastTarget);
        Tap(Button("Level" + level));
        Step("level " + level, () => Engine.Scenes.ActiveScene == Global.SCENE_LEVEL && Engine.FindFirst<LevelController>() is not null);
        Engine.Frame();
    }

    /// <summary>Every enemy goes; the win panel shows.</summary>
    public LevelController Win()
    {
        var controller = Find<LevelController>();
        foreach (var enemy in Engine.FindAllWithTag(Global.ENEMY))
            SceneObject.Destroy(enemy);
        Step("win panel", () => controller.WinMenu!.ActiveSelf);
        return controller;
    }
}
