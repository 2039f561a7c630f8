/*
 * Builds the interface of a running level on two canvases: the given one gets the corner buttons
 * and rocket display, and a new overlay canvas gets the screens that cover the level. Build
 * creates the loading object first because button actions capture it, then the win, lose and pause
 * screens, the controls list and the settings, and only then parents the loading object, so that
 * it draws last. WinScreen and LoseScreen also store their parts in the level controller and the
 * menu controller. The wiring reads those fields back, so it has to run after both.
 */
using Barrage.Game.Level;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Content.Menus;

/// <summary>
/// The level scene's own buttons (pause, reload, camera home), its win and lose screens, the pause
/// overlay, the controls list, the settings and the loading screen, wired to the level controller and
/// to an <see cref="InGameMenuController"/>.
/// </summary>
public static class LevelHud
{
    public const int OverlayOrder = 10;

    /// <summary>A rising note for each star as it comes in on the win screen.</summary>
    public static readonly AudioClip[] StarSounds = [new("star1", 0.5f), new("star2", 0.5f), new("star3", 0.5f)];

    public static InGameMenuController Build(GameObject hudCanvas, LevelController controller)
    {
        var overlay = UiKit.Canvas("Overlay", OverlayOrder);
        var menu = new GameObject("InGameMenu").AddComponent<InGameMenuController>();
        menu.NextButtonClosed = UiArt.Get("btn_next_closed");

        // The buttons need the loading screen before it joins the overlay, last, to draw over all of it.
        var loading = new GameObject("Loading");
        // Both calls store their round buttons in menu. WireScreenButtons and the loop after it
        // read those fields, so they cannot move above these lines.
        var win = WinScreen(overlay, controller, menu);
        var lose = LoseScreen(overlay, controller, menu);
        // The controls list and the settings open from the pause panel and lie over it.
        KeysOverlay? keys = null;
        SettingsMenu? settings = null;
        // The two lambdas read keys and settings when clicked, by which time the next lines have
        // set them; passing keys.Show itself would use the variable while it is still null. The
        // pause overlay has to be built first so that the other two panels draw over it.
        var pause = PauseOverlay(overlay, menu, () => keys!.Show(), () => settings!.Show(), loading, [win, lose]);
        keys = Controls.Build(overlay);
        settings = SettingsPanel.Build(overlay);
        FillLoading(overlay, loading);

        WireScreenButtons(menu, loading);
        // Each result screen starts on its likeliest button, next after a win and reload after a
        // loss, while the back key leads to the menu from both.
        foreach (var (screen, next) in new[] { (win, menu.NextButton), (lose, menu.ReloadButton_l!) })
        {
            var panel = screen.AddComponent<MenuPanel>();
            panel.Default = next.GetComponent<UIButton>();
            panel.OnBack = () =>
            {
                UiKit.Click();
                menu.ToMenu(loading);
            };
        }
        menu.GameObject.AddComponent<MenuNavigator>().OnlyOverPanels = true;
        var hotkeys = menu.GameObject.AddComponent<LevelHotkeys>();
        hotkeys.Pause = pause;
        hotkeys.Menu = menu;
        hotkeys.Loading = loading;
        Holdings(hudCanvas);
        // Offsets count from the right edge. The buttons are 100 wide and 120 apart, which leaves
        // gaps of 20; another one in this row would go at -390.
        Button(hudCanvas, "PauseButton", "btn_pause", -30f, pause.Pause);
        Button(hudCanvas, "HomeButton", "btn_home", -150f, menu.Return2Raccoon);
        Button(hudCanvas, "ReloadButton", "btn_reload", -270f, () => menu.Reload(loading));
        FastButton(hudCanvas);
        return menu;
    }

    /// <summary>Held down, above the fire button: the level runs fast until everything rests.</summary>
    private static void FastButton(GameObject canvas)
    {
        // No click action is passed, because FastForward is handed the button itself and the
        // effect depends on its being held.
        var button = UiKit.Button(canvas, "FastButton", UiArt.Get("btn_next"), UIAnchor.BottomRight, new Vec2(-70f, -190f), new Vec2(84f, 84f));
        canvas.AddComponent<FastForward>().Button = button;
    }

    /// <summary>Icons of the rockets a level has left.</summary>
    public const int RocketIcons = 8;

    /// <summary>The level's name at the top, the rockets left at the bottom left, the loaded one's trick at the bottom.</summary>
    private static void Holdings(GameObject hudCanvas)
    {
        // Added before the supply group, whose width and icon positions are worked out from this
        // component's IconStep.
        var hud = hudCanvas.AddComponent<RocketHud>();
        hud.Title = UiKit.Formatted(hudCanvas, "LevelTitle", UIAnchor.Top, new Vec2(0f, 28f), new Vec2(560f, 48f), 32, UiArt.Ink);

        // The icons take RocketIcons * IconStep, and the extra 90 leaves room for the count text,
        // which is 84 wide.
        var supply = UiKit.Group(hudCanvas, "Supply", UIAnchor.BottomLeft, new Vec2(24f, -20f), new Vec2(RocketIcons * hud.IconStep + 90f, 84f));
        hud.Icons = new UIImage[RocketIcons];
        for (var k = 0; k < RocketIcons; k++)
        {
            // The first icon is larger than the others, 34 by 80 against 28 by 64, so it stands
            // out in the row.
            var icon = UiKit.Image(supply.GameObject, "Icon" + k, null, UIAnchor.Left, new Vec2(k * hud.IconStep, 0f), k == 0 ? new Vec2(34f, 80f) : new Vec2(28f, 64f));
            icon.PreserveAspect = true;
            hud.Icons[k] = icon;
        }
        hud.Count = UiKit.Text(supply.GameObject, "Count", "", UIAnchor.Left, Vec2.Zero, new Vec2(84f, 60f), 34, UiArt.Ink);
        hud.Count.Alignment = TextAnchor.MiddleLeft;

        var panel = UiKit.Image(hudCanvas, "Trick", UiArt.Get("white"), UIAnchor.Bottom, new Vec2(0f, -26f), new Vec2(640f, 52f));
        panel.Color = UiArt.Shade;
        hud.TrickPanel = panel.GameObject;
        // RocketHud gets the LocalizedText, not the plain text, so what it works with is a text
        // key. The key given here is only the starting one.
        hud.Trick = UiKit.Label(panel.GameObject, "Text", RocketHud.TrickKeyPrefix + "Rocket", UIAnchor.Center, Vec2.Zero, new Vec2(620f, 48f), 27, UiArt.Cream).GetComponent<LocalizedText>()!;
    }

    /// <summary>
    /// Wraps the action so that UiKit.Click runs first; callers pass the bare action and must not
    /// call Click themselves.
    /// </summary>
    private static void Button(GameObject canvas, string name, string sprite, float x, Action onClick) =>
        UiKit.Button(canvas, name, UiArt.Get(sprite), UIAnchor.TopRight, new Vec2(x, 24f), new Vec2(100f, 100f), () =>
        {
            UiKit.Click();
            onClick();
        });

    /// <summary>
    /// For screens whose title stays as built; LoseScreen takes the longer form because the
    /// controller needs its title.
    /// </summary>
    private static GameObject Screen(GameObject overlay, string name, string titleKey, out GameObject board) =>
        Screen(overlay, name, titleKey, out board, out _);

    /// <summary>
    /// Hands back two objects with different uses: the returned shade is the whole screen, to be
    /// switched on and off, and board is the parent for its contents. The screen comes back
    /// inactive.
    /// </summary>
    private static GameObject Screen(GameObject overlay, string name, string titleKey, out GameObject board, out UIText title)
    {
        var shade = UiKit.Shade(overlay, name);
        var panel = UiKit.Image(shade.GameObject, "Board", UiArt.Get("panel"), UIAnchor.Center, new Vec2(0f, -20f), new Vec2(680f, 470f));
        UiKit.Image(panel.GameObject, "Ribbon", UiArt.Get("ribbon"), UIAnchor.Top, new Vec2(0f, -60f), new Vec2(600f, 126f));
        title = UiKit.Label(panel.GameObject, "Title", titleKey, UIAnchor.Top, new Vec2(0f, -44f), new Vec2(500f, 70f), 44, UiArt.Cream);
        shade.GameObject.SetActive(false);
        board = panel.GameObject;
        return shade.GameObject;
    }

    /// <summary>
    /// Builds the win screen and shares its parts out: the buttons go to menu, the screen, score
    /// and stars to controller, and the texts to a ResultPanel. The screen is returned for the
    /// pause menu and the back key.
    /// </summary>
    private static GameObject WinScreen(GameObject overlay, LevelController controller, InGameMenuController menu)
    {
        var screen = Screen(overlay, "WinMenu", "win.title", out var board);
        // From the top: stars, score, thresholds, best points, and on the last level its note, each on
        // a line of its own above the buttons.
        var stars = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            // Y grows downwards, so the stars stand at (-130, -72), (0, -92) and (130, -72), the
            // middle one 20 higher than its neighbours.
            var position = new Vec2((i - 1) * 130f, i == 1 ? -92f : -72f);
            // The empty slot is created before the star at the same position, so the star covers
            // it once switched on.
            UiKit.Image(board, "Slot" + (i + 1), UiArt.Get("star_empty"), UIAnchor.Center, position, new Vec2(120f, 120f));
            var star = UiKit.Image(board, "Star" + (i + 1), UiArt.Get("star"), UIAnchor.Center, position, new Vec2(120f, 120f));
            star.GameObject.SetActive(false);
            stars.Add(star.GameObject);
        }
        var score = UiKit.Formatted(board, "ScoreText", UIAnchor.Center, new Vec2(0f, 18f), new Vec2(560f, 56f), 44);
        var goals = UiKit.Formatted(board, "Goals", UIAnchor.Center, new Vec2(0f, 64f), new Vec2(560f, 34f), 26);
        var best = UiKit.Formatted(board, "Best", UIAnchor.Center, new Vec2(-70f, 98f), new Vec2(300f, 34f), 26);
        var record = UiKit.Label(board, "NewBest", "win.record", UIAnchor.Center, new Vec2(150f, 98f), new Vec2(260f, 34f), 26, Color.FromHex("#d63c31"));
        record.GameObject.SetActive(false);

        menu.MenuButton_w = RoundButton(board, "MenuButton", "btn_menu", -170f);
        menu.ReloadButton_w = RoundButton(board, "ReloadButton", "btn_reload", 0f);
        menu.NextButton = RoundButton(board, "NextButton", "btn_next", 170f);
        WatchAgain(board);
        // On the board's line at 134 below its centre; the button's centre lies at 215.
        var last = UiKit.Label(menu.NextButton, "LastLevel", "win.last", UIAnchor.Center, new Vec2(-170f, -81f), new Vec2(560f, 32f), 26, Color.FromHex("#d63c31"));
        // The label is a child of the next button and is placed from its centre: x -170 cancels
        // the button's own 170, and -81 lifts the label from 215 to 134. Only the component is
        // disabled; its object stays active.
        last.Enabled = false;

        controller.WinMenu = screen;
        controller.ScoreText_w = score.GameObject;
        controller.Stars = stars;

        // The panel sits on an object of its own outside the screen, so switching the screen off
        // does not switch the panel off with it.
        var panel = new GameObject("WinResult").AddComponent<ResultPanel>();
        panel.Screen = screen;
        panel.Won = true;
        panel.ScoreText = score;
        panel.GoalsText = goals;
        panel.BestText = best;
        panel.NewBest = record.GameObject;
        // Has the same place and size as ScoreText, so the two texts cover each other if both are
        // drawn.
        panel.CountText = UiKit.Formatted(board, "ScoreCount", UIAnchor.Center, new Vec2(0f, 18f), new Vec2(560f, 56f), 44);

        // Works on the same star objects as the controller, through the same list, so a change in
        // how one of them switches the stars affects the other.
        var reveal = panel.GameObject.AddComponent<StarReveal>();
        reveal.Screen = screen;
        reveal.Stars = stars;
        reveal.Sounds = StarSounds;
        return screen;
    }

    private static GameObject LoseScreen(GameObject overlay, LevelController controller, InGameMenuController menu)
    {
        var screen = Screen(overlay, "LoseMenu", "lose.title", out var board, out var title);
        // The controller gets the title's LocalizedText, so the heading can be changed from the
        // "lose.title" key it is built with.
        controller.LoseTitle = title.GetComponent<LocalizedText>();
        UiKit.Image(board, "Star", UiArt.Get("star_empty"), UIAnchor.Center, new Vec2(0f, -50f), new Vec2(130f, 130f));
        var score = UiKit.Formatted(board, "ScoreText", UIAnchor.Center, new Vec2(0f, 50f), new Vec2(560f, 60f), 44);
        var goals = UiKit.Formatted(board, "Goals", UIAnchor.Center, new Vec2(0f, 100f), new Vec2(560f, 36f), 26);
        menu.MenuButton_l = RoundButton(board, "MenuButton", "btn_menu", -90f);
        menu.ReloadButton_l = RoundButton(board, "ReloadButton", "btn_reload", 90f);
        WatchAgain(board);

        controller.LoseMenu = screen;
        controller.ScoreText_l = score.GameObject;

        // Unlike on the win screen, Won, BestText, NewBest and CountText are not set here, so
        // ResultPanel must not rely on them for a loss.
        var panel = new GameObject("LoseResult").AddComponent<ResultPanel>();
        panel.Screen = screen;
        panel.ScoreText = score;
        panel.GoalsText = goals;
        return screen;
    }

    /// <summary>Under the screen's round buttons: the attempt just played, watched again.</summary>
    private static void WatchAgain(GameObject board) =>
        UiKit.AsksToWatch(UiKit.WideButton(board, "WatchAgain", "watch.again", UIAnchor.Bottom, new Vec2(0f, 165f), width: 320f), 0, Core.WatchChoice.Last);

    /// <summary>
    /// The offset of 40 pushes the button past the board's lower edge: on the board 470 high, its
    /// centre lies at 235 + 40 - 60 = 215 below the middle. No action is attached yet;
    /// WireScreenButtons does that.
    /// </summary>
    private static GameObject RoundButton(GameObject board, string name, string sprite, float x) =>
        UiKit.Button(board, name, UiArt.Get(sprite), UIAnchor.Bottom, new Vec2(x, 40f), new Vec2(120f, 120f)).GameObject;

    /// <summary>
    /// Gives the five round buttons of the result screens their actions. It relies on WinScreen and
    /// LoseScreen having filled the fields; a field still null would throw at GetComponent.
    /// </summary>
    private static void WireScreenButtons(InGameMenuController menu, GameObject loading)
    {
        foreach (var (button, action) in new (GameObject?, Action)[]
        {
            (menu.MenuButton_w, () => menu.ToMenu(loading)),
            (menu.MenuButton_l, () => menu.ToMenu(loading)),
            (menu.ReloadButton_w, () => menu.Reload(loading)),
            (menu.ReloadButton_l, () => menu.Reload(loading)),
            (menu.NextButton, () => menu.NextLevel(loading)),
        })
        {
            button!.GetComponent<UIButton>()!.OnClick.AddListener(() =>
            {
                UiKit.Click();
                action();
            });
        }
    }

    private static PauseMenu PauseOverlay(GameObject overlay, InGameMenuController menu, Action showKeys, Action showSettings, GameObject loading, GameObject[] results)
    {
        // The PauseMenu component sits on the parent and only the shade below it is switched, so
        // the component's object stays active while the panel is hidden.
        var pause = new GameObject("PauseMenu", overlay.Transform).AddComponent<PauseMenu>();
        var shade = UiKit.Shade(pause.GameObject, "Panel");
        // The pause menu answers the back key itself; the panel only opens the menu to the keys.
        var panel = shade.GameObject.AddComponent<MenuPanel>();
        pause.Panel = shade.GameObject;
        pause.ResultScreens = results;
        var board = UiKit.Image(shade.GameObject, "Board", UiArt.Get("panel"), UIAnchor.Center, Vec2.Zero, new Vec2(520f, 620f)).GameObject;
        UiKit.Image(board, "Ribbon", UiArt.Get("ribbon"), UIAnchor.Top, new Vec2(0f, -50f), new Vec2(460f, 100f));
        UiKit.Label(board, "Title", "pause.title", UIAnchor.Top, new Vec2(0f, -38f), new Vec2(380f, 60f), 40, UiArt.Cream);
        (string Key, Action Do)[] entries =
        [
            ("pause.resume", pause.Resume),
            ("pause.reload", () => menu.Reload(loading)),
            ("pause.menu", () => menu.ToMenu(loading)),
            ("pause.keys", showKeys),
            ("pause.settings", showSettings),
        ];
        for (var i = 0; i < entries.Length; i++)
        {
            // Copied inside the loop because the click action runs later: entries[i] in the lambda
            // would then see the i all passes share, 5 after the loop, which is out of range.
            var entry = entries[i];
            var button = UiKit.WideButton(board, "Button" + i, entry.Key, UIAnchor.Top, new Vec2(0f, 92f + i * 100f), () =>
            {
                UiKit.Click();
                entry.Do();
            }, width: 280f);
            // Only the first button, resume, is taken as the default; on later passes the value is
            // already set.
            panel.Default ??= button;
        }
        shade.GameObject.SetActive(false);
        return pause;
    }

    private static void FillLoading(GameObject overlay, GameObject loading)
    {
        // Joining the overlay only now makes this the last child, drawn over the other screens.
        // With worldPositionStays false the object keeps its local placement and takes its
        // position from the overlay.
        loading.Transform.SetParent(overlay.Transform, worldPositionStays: false);
        var shade = loading.AddComponent<UIImage>();
        shade.Stretch();
        shade.Sprite = UiArt.Get("white");
        shade.Color = UiArt.Shade;
        UiKit.Label(loading, "Text", "menu.loading", UIAnchor.Center, Vec2.Zero, new Vec2(800f, 120f), 64, UiArt.Cream);
        loading.SetActive(false);
    }
}
