/*
 * Drives the in-level menu through a hand-built set of buttons and checks what a player would
 * notice: the state of the next button, the scene that gets loaded, and the camera's return. The
 * constructor registers fake scenes that only write their name into a list, so a test can tell
 * when a load happens and for which level. NewMenu must run before the menu's methods are called,
 * because it sets the level globals and fills the menu's fields.
 */
using Barrage.Game.Camera;
using Barrage.Game.Core;
using Barrage.Game.Tests.Core;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Tests.UI;

public sealed class InGameMenuControllerTests : GameStateTest
{
    private readonly List<string> _loaded = new();
    private readonly Sprite _closed = new("ui/btn_next_closed", Vec2.One);
    private readonly Sprite _open = new("ui/btn_next", Vec2.One);

    public InGameMenuControllerTests()
    {
        // The selected level is read when the scene loads, not when it is registered, so going on
        // from level 4 is recorded as "Level5".
        Engine.Scenes.Register(Global.SCENE_LEVEL, _ => _loaded.Add(Global.SCENE_LEVEL + GameData.SelectedLevel));
        Engine.Scenes.Register(Global.SCENE_MENU, _ => _loaded.Add(Global.SCENE_MENU));
    }

    private InGameMenuController NewMenu(int level)
    {
        GameData.LvlCount = 10;
        GameData.SelectedLevel = level;
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        GameObject Child(string name) => new(name, canvas.Transform);
        var menu = new GameObject("menu").AddComponent<InGameMenuController>();
        menu.ReloadButton_l = Child("reload_l");
        menu.ReloadButton_w = Child("reload_w");
        menu.MenuButton_l = Child("menu_l");
        menu.MenuButton_w = Child("menu_w");
        menu.NextButton = Child("next");
        menu.NextButton.AddComponent<UIImage>().Sprite = _open;
        menu.NextButton.AddComponent<UIButton>();
        var text = new GameObject("last", menu.NextButton.Transform).AddComponent<UIText>();
        // Starts disabled, so only the menu itself can have switched it on when the last-level
        // case finds it enabled.
        text.Enabled = false;
        menu.NextButtonClosed = _closed;
        // The fields are filled after AddComponent, so the menu needs a frame to act on them
        // before a test looks.
        Engine.Frame();
        return menu;
    }

    /// <summary>
    /// With LvlCount 10, only level 10 gets the closed sprite and the enabled text, and there Click
    /// returns false. Levels 9 and 1 keep the open sprite.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    [InlineData(1, false)]
    public void On_the_last_level_the_next_button_is_closed_and_says_so(int level, bool last)
    {
        var menu = NewMenu(level);

        Assert.Equal(last ? _closed : _open, menu.NextButton.GetComponent<UIImage>()!.Sprite);
        Assert.Equal(!last, menu.NextButton.GetComponent<UIButton>()!.Click());
        Assert.Equal(last, menu.NextButton.GetComponentInChildren<UIText>(includeInactive: true)!.Enabled);
    }

    public enum Leave
    {
        Next,
        Reload,
        ToMenu,
        Back,
    }

    [Theory]
    [InlineData(Leave.Next, "Level5", "next")]
    [InlineData(Leave.Reload, "Level4", "reload_l,reload_w")]
    [InlineData(Leave.ToMenu, "MainMenu", "menu_l,menu_w")]
    [InlineData(Leave.Back, "MainMenu", "")]
    public void Leaving_shows_the_loading_screen_hides_the_used_buttons_and_loads_at_the_frame_end(Leave how, string scene, string hidden)
    {
        var menu = NewMenu(4);
        var loading = new GameObject("loading");
        loading.SetActive(false);

        switch (how)
        {
            case Leave.Next:
                menu.NextLevel(loading);
                break;
            case Leave.Reload:
                menu.Reload(loading);
                break;
            case Leave.ToMenu:
                menu.ToMenu(loading);
                break;
            default:
                menu.BackButton();
                break;
        }

        // BackButton takes no loading screen, so in that case the object has to stay inactive.
        Assert.Equal(how != Leave.Back, loading.ActiveSelf);
        var buttons = new[] { menu.ReloadButton_l!, menu.ReloadButton_w!, menu.MenuButton_l!, menu.MenuButton_w!, menu.NextButton };
        // Dropping empty entries turns "" into no names at all, which is the Back case. Both sides
        // are sorted, so the order of the buttons doesn't matter.
        Assert.Equal(hidden.Split(',', StringSplitOptions.RemoveEmptyEntries).Order(), buttons.Where(b => !b.ActiveSelf).Select(b => b.Name).Order());
        // The call only requests the load. The scene callback runs within the next frame, which
        // lets the loading screen appear first.
        Assert.Empty(_loaded);
        Engine.Frame();
        Assert.Equal([scene], _loaded);
    }

    /// <summary>
    /// Null means no rocket exists, false a rocket whose body is not simulated, and true one in
    /// flight. Only the last keeps the camera from returning.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_home_button_brings_the_camera_back_unless_a_rocket_flies(bool? rocketSimulated, bool returns)
    {
        var menu = NewMenu(1);
        var camera = new GameObject("camera") { Tag = Global.CAMERA }.AddComponent<CameraContoller>();
        camera.Enabled = false;
        if (rocketSimulated is { } simulated)
        {
            var rocket = new GameObject("rocket") { Tag = Global.ROCKET };
            rocket.AddComponent<Rigidbody2D>().Simulated = simulated;
        }

        menu.Return2Raccoon();

        Assert.Equal(returns, camera._returning);
    }
}
