/*
 * Builds the main menu under one canvas and returns the manager that holds its buttons, pictures
 * and panels. Build works from back to front, since elements added later lie over earlier ones:
 * backdrop, title and main-face buttons, then the level panel, and at the end the settings, the
 * quit question and the loading screen. The level panel holds a page of tiles for each world and,
 * when a list of custom levels is given, one page more. The slide clips find the panel and the
 * title lines by object name, so those names and resting places must agree between the building
 * code and the clips.
 */
using System.Globalization;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Content.Menus;

/// <summary>
/// The main menu scene's content: the main face (title, play, music, sound, languages), the level
/// selection panel that slides in over it, the loading screen, the controls list, the settings, the
/// question whether to quit, and the <see cref="MenuManager"/> that drives them.
/// </summary>
public static class MainMenu
{
    /// <summary>
    /// The tiles a page has room for, five columns by two rows. It sizes the single world used when
    /// there are no level templates and caps the custom page; the other pages take their count from
    /// their world.
    /// </summary>
    public const int LevelButtons = 10;

    /// <summary>The languages of the flag buttons, in their order.</summary>
    public static readonly (LanguageCode Language, string Flag)[] Languages =
    [
        (LanguageCode.English, "flag_en"),
        (LanguageCode.German, "flag_de"),
        (LanguageCode.French, "flag_fr"),
        (LanguageCode.Spanish, "flag_es"),
        (LanguageCode.Russian, "flag_ru"),
    ];

    /// <summary>Where the level panel waits while the main face is in view.</summary>
    public const float PanelAwayX = 1700f;

    /// <summary>
    /// The length of both slide clips. Their inner keys are fractions of it, so a new value keeps
    /// the shape of the motion.
    /// </summary>
    public const float SlideSeconds = 0.45f;

    /// <param name="customLevels">The player's own levels for the custom page; no page without them.</param>
    /// <param name="editor">Whether the host offers the level editor: the main face gets its "Create" button.</param>
    public static MenuManager Build(GameObject canvas, IReadOnlyList<GameObject> levelTemplates, IReadOnlyList<CustomLevel>? customLevels = null, bool editor = false)
    {
        // An object of its own, not a child of the canvas. It is made first because the flags, the
        // "Create" button and the custom tiles take it while they are built.
        var manager = new GameObject("MenuManager").AddComponent<MenuManager>();
        // Must be set before Flags runs, which hands this same array to the flag marker. A flag's
        // index is its index here too, so the French flag passes 2.
        manager.Languages = Languages.Select(l => l.Language).ToArray();
        manager.UIsound = UiArt.Click;
        manager.MusicOn = UiArt.Get("btn_music_on");
        manager.MusicOff = UiArt.Get("btn_music_off");
        manager.SoundOn = UiArt.Get("btn_sound_on");
        manager.SoundOff = UiArt.Get("btn_sound_off");
        manager.LevelButtonOpen = UiArt.Get("level_open");
        manager.LevelButtonClosed = UiArt.Get("level_closed");
        manager.LevelButtonLighted = UiArt.Get("level_lighted");
        manager.GameObject.AddComponent<MenuNavigator>();

        Backdrop(canvas);
        Title(canvas);

        // Play, music and sound are built without a click action and handed to the manager as
        // objects, unlike the settings and keys buttons below, which carry their own.
        manager.PlayButton = UiKit.Button(canvas, "PlayButton", UiArt.Get("button_play"), UIAnchor.Center, new Vec2(0f, 30f), new Vec2(340f, 140f)).GameObject;
        UiKit.Label(manager.PlayButton, "Caption", "menu.play", UIAnchor.Center, new Vec2(34f, -6f), new Vec2(230f, 80f), 56, UiArt.Cream);
        manager.MusicButton = UiKit.Button(canvas, "MusicButton", UiArt.Get("btn_music_on"), UIAnchor.BottomLeft, new Vec2(30f, -30f), new Vec2(110f, 110f)).GameObject;
        manager.SoundButton = UiKit.Button(canvas, "SoundButton", UiArt.Get("btn_sound_on"), UIAnchor.BottomLeft, new Vec2(160f, -30f), new Vec2(110f, 110f)).GameObject;
        manager.Flags = Flags(canvas, manager);
        // Without an editor no button is built and CreateButton keeps its initial value, so
        // readers of that field must allow for it.
        if (editor)
        {
            var create = UiKit.WideButton(canvas, "CreateButton", "menu.create", UIAnchor.Center, new Vec2(0f, 175f), manager.OpenEditor, width: 260f);
            manager.CreateButton = create.GameObject;
        }

        // Built before the clips, which address the panel by its object name; the name is passed
        // on from the panel itself so that the two cannot drift apart.
        var panel = LevelPanel(canvas, manager, levelTemplates, customLevels);
        manager.PlayAnimation = Slides(canvas, panel.GameObject.Name);

        // Declared empty because the button's action needs it, while the panel has to be built
        // after the buttons to cover them. The action captures the variable and not its value, so
        // a click after Build has returned finds the panel assigned further down.
        SettingsMenu? settings = null;
        UiKit.Button(canvas, "SettingsButton", UiArt.Get("btn_settings"), UIAnchor.TopRight, new Vec2(-150f, 30f), new Vec2(100f, 100f), () =>
        {
            UiKit.Click();
            settings!.Show();
        });
        // Built before its button, so the action can capture it directly.
        var keys = Controls.Build(canvas);
        UiKit.Button(canvas, "KeysButton", UiArt.Get("btn_keys"), UIAnchor.TopRight, new Vec2(-30f, 30f), new Vec2(100f, 100f), () =>
        {
            UiKit.Click();
            keys.Toggle();
        });
        // Over every button of the menu, its own close button included.
        settings = SettingsPanel.Build(canvas);

        manager.Quit = QuitDialog(canvas);
        manager.LoadingScreen = Loading(canvas);
        return manager;
    }

    /// <summary>
    /// Lays the sky, the clouds and three bands of land, from far to near. Each band is lower than
    /// the one behind it (420, 330, 230), so the farther ones stay in view above the nearer.
    /// </summary>
    private static void Backdrop(GameObject canvas)
    {
        // The zero size is enough, because Stretch then fits the picture to the canvas.
        var sky = UiKit.Image(canvas, "Sky", UiArt.Scenery("sky_clear", new Vec2(16f, 9f)), UIAnchor.Center, Vec2.Zero, Vec2.Zero);
        sky.Stretch();
        foreach (var cloud in Clouds)
        {
            // A scale of 0.55 gives a cloud of 137.5 by 93.5. In the table the smaller clouds have
            // the higher speeds.
            var image = UiKit.Image(canvas, "Cloud", UiArt.Scenery("cloud", new Vec2(2.5f, 1.7f)), UIAnchor.TopLeft, cloud.At, new Vec2(250f, 170f) * cloud.Scale);
            image.GameObject.AddComponent<CloudDrift>().Speed = cloud.Speed;
        }
        foreach (var (name, height) in new[] { ("mountains", 420f), ("hills_far", 330f), ("hills_near", 230f) })
        {
            var layer = UiKit.Image(canvas, name, UiArt.Scenery(name, new Vec2(16f, 4f)), UIAnchor.Bottom, Vec2.Zero, Vec2.Zero);
            // Anchored to both bottom corners, the band follows the canvas's width on any screen
            // shape; SizeDelta adds 0 to that width and sets only the height.
            layer.AnchorMin = UIAnchor.BottomLeft;
            layer.AnchorMax = UIAnchor.BottomRight;
            layer.Pivot = UIAnchor.Bottom;
            layer.SizeDelta = new Vec2(0f, height);
        }
    }

    /// <summary>The menu sky's clouds: where each starts (reference pixels from the top left), its size and its drift.</summary>
    private static readonly (Vec2 At, float Scale, float Speed)[] Clouds =
    [
        (new Vec2(120f, 110f), 0.85f, 9f),
        (new Vec2(560f, 80f), 0.7f, 14f),
        (new Vec2(790f, 240f), 0.55f, 20f),
    ];

    /// <summary>
    /// Object names and resting heights of the two title lines, the shadow first so that the gold
    /// line covers it. Title builds from this table and Slides animates by it, so both lines return
    /// to the place they were built at.
    /// </summary>
    private static readonly (string Name, float Y)[] TitleLines = [("TitleShadow", 45f), ("Title", 38f)];

    /// <summary>Above the screen, where the title waits while level selection is in view.</summary>
    private const float TitleAwayY = -220f;

    /// <summary>
    /// Draws the same text twice. The shadow lies 5 to the right and 7 lower (45 against 38, as y
    /// grows downwards here).
    /// </summary>
    private static void Title(GameObject canvas)
    {
        UiKit.Label(canvas, TitleLines[0].Name, "menu.title", UIAnchor.Top, new Vec2(5f, TitleLines[0].Y), new Vec2(900f, 150f), 128, UiArt.Ink);
        UiKit.Label(canvas, TitleLines[1].Name, "menu.title", UIAnchor.Top, new Vec2(0f, TitleLines[1].Y), new Vec2(900f, 150f), 128, UiArt.Gold);
    }

    /// <summary>
    /// Builds a button for each entry of Languages and a marker that holds the languages and the
    /// flag pictures under the same index.
    /// </summary>
    private static GameObject Flags(GameObject canvas, MenuManager manager)
    {
        // A flag takes 124 across, 112 of picture and a gap of 12, so five flags make the group
        // 620 wide.
        var group = UiKit.Group(canvas, "Flags", UIAnchor.BottomRight, new Vec2(-30f, -35f), new Vec2(Languages.Length * 124f, 84f));
        var marker = group.GameObject.AddComponent<LanguageFlags>();
        marker.Languages = manager.Languages;
        marker.Flags = new UIImage[Languages.Length];
        for (var i = 0; i < Languages.Length; i++)
        {
            // A fresh copy for each turn: the action runs after the loop is over, when i itself
            // would be Languages.Length for every flag.
            var index = i;
            // The slice drops the five characters of "flag_", so "flag_de" names the object
            // "Flag_de". A picture name shorter than five characters would throw here.
            var flag = UiKit.Button(group.GameObject, "Flag_" + Languages[i].Flag[5..], UiArt.Get(Languages[i].Flag), UIAnchor.Left,
                new Vec2(i * 124f + 56f, 0f), new Vec2(112f, 78f), () => manager.SetLanguage(index));
            // With the pivot in the middle, x is the flag's centre. 56 is half a flag, so the
            // first one starts at the group's left edge and the second at 124.
            flag.GetComponent<UIElement>()!.Pivot = UIAnchor.Center;
            marker.Flags[i] = flag.Image!;
        }
        return group.GameObject;
    }

    /// <summary>
    /// Builds the panel out at PanelAwayX, where the opening clip picks it up. The order inside
    /// matters: the header must exist before WorldPages looks it up by name, and the barrier must
    /// come after the pages but before the back button, so that it covers the tiles and leaves the
    /// way back free.
    /// </summary>
    private static UIElement LevelPanel(GameObject canvas, MenuManager manager, IReadOnlyList<GameObject> levelTemplates, IReadOnlyList<CustomLevel>? customLevels)
    {
        var panel = UiKit.Image(canvas, "LevelPanel", UiArt.Get("panel"), UIAnchor.Center, new Vec2(PanelAwayX, 55f), new Vec2(1180f, 580f));
        // The board takes touches itself, so a tap between the tiles does not fall through to the
        // main face behind it.
        panel.RaycastTarget = true;
        UiKit.Image(panel.GameObject, "Ribbon", UiArt.Get("ribbon"), UIAnchor.Top, new Vec2(0f, -50f), new Vec2(560f, 118f));
        UiKit.Label(panel.GameObject, "Header", "menu.select", UIAnchor.Top, new Vec2(0f, -34f), new Vec2(460f, 70f), 40, UiArt.Cream);

        var total = UiKit.Group(panel.GameObject, "StarTotal", UIAnchor.TopRight, new Vec2(-50f, 45f), new Vec2(170f, 70f));
        UiKit.Image(total.GameObject, "Star", UiArt.Get("star"), UIAnchor.Left, Vec2.Zero, new Vec2(64f, 64f));
        var count = UiKit.Text(total.GameObject, "Count", "0", UIAnchor.Left, new Vec2(74f, 0f), new Vec2(96f, 64f), 44);
        count.Alignment = TextAnchor.MiddleLeft;
        manager.StarsCnt = count;

        // One line of text serves the whole panel: the cover of each level tile gets this same
        // component to answer a click on a locked level.
        var line = panel.GameObject.AddComponent<LockedLine>();
        line.Text = UiKit.Formatted(panel.GameObject, "LockedLine", UIAnchor.Bottom, new Vec2(0f, -36f), new Vec2(900f, 44f), 30, Color.FromHex("#d63c31"));
        line.Text.GameObject.SetActive(false);
        WorldPages(panel.GameObject, manager, levelTemplates, line, customLevels);

        // Over the level buttons and under nothing else of the panel: it catches their taps while on.
        var barrier = UiKit.Image(panel.GameObject, "Barrier", null, UIAnchor.Center, Vec2.Zero, Vec2.Zero);
        // Stretched over the whole panel with no picture and a clear colour, it cannot be seen but
        // is still a target for touches.
        barrier.Stretch();
        barrier.Color = Color.Clear;
        barrier.RaycastTarget = true;
        manager.BarrierImage = barrier;
        manager.BackButton = UiKit.Button(panel.GameObject, "BackButton", UiArt.Get("btn_back"), UIAnchor.TopLeft, new Vec2(-30f, -30f), new Vec2(110f, 110f));
        return panel;
    }

    /// <summary>
    /// A page of tiles a world (the content's levels, or ten tiles when there is none), the world's name
    /// in the heading, its stars at the bottom left and arrows at the sides.
    /// </summary>
    private static void WorldPages(GameObject panel, MenuManager manager, IReadOnlyList<GameObject> levelTemplates, LockedLine line, IReadOnlyList<CustomLevel>? customLevels)
    {
        var worlds = levelTemplates.Count > 0
            ? Worlds.Of(levelTemplates).All
            : [new World(1, 1, LevelButtons, "")];
        var pages = panel.AddComponent<WorldPages>();
        // Null means no custom page, while an empty list still gets one, with a line of text on
        // it. The three arrays below have entries for the worlds only: with two worlds and a
        // custom list, Pages[2] has no partner in them.
        pages.Pages = new GameObject[worlds.Count + (customLevels is null ? 0 : 1)];
        pages.FirstLevels = worlds.Select(w => w.FirstLevel).ToArray();
        pages.LastLevels = worlds.Select(w => w.LastLevel).ToArray();
        pages.TitleKeys = worlds.Select(w => w.TitleKey).ToArray();
        // Gathers the tiles of all worlds in one run, world after world, for manager.Levels.
        // Custom tiles are not part of it.
        var tiles = new List<GameObject>();
        for (var w = 0; w < worlds.Count; w++)
        {
            var page = UiKit.Group(panel, "World" + (w + 1).ToString(CultureInfo.InvariantCulture), UIAnchor.Center, Vec2.Zero, new Vec2(1180f, 580f)).GameObject;
            pages.Pages[w] = page;
            foreach (var level in worlds[w].Levels)
            {
                // Levels count from 1 and templates from 0. A level beyond the templates, as when
                // the menu is built without any, or a template without LevelBounds passes null
                // goals on to Normalised. Inactive objects are searched too, since a template may
                // be switched off.
                var goals = level <= levelTemplates.Count ? levelTemplates[level - 1].GetComponentInChildren<LevelBounds>(includeInactive: true)?.RequiredStarScores : null;
                // The slot counts from the world's first level, so each page fills from its top
                // left: in a world that starts at 11, level 13 gets slot 2.
                tiles.Add(LevelButton(page, level, level - worlds[w].FirstLevel, StarGoals.Normalised(goals).ToArray(), line));
            }
        }
        manager.Levels = tiles.ToArray();
        // Fills the last element, which the loop over the worlds leaves free.
        if (customLevels is not null)
            pages.Pages[^1] = pages.CustomPage = CustomPage(panel, manager, customLevels);
        // The heading was made by LevelPanel before this call; First throws when the panel has no
        // child of that name.
        pages.Title = panel.Transform.Children.Select(c => c.GameObject).First(g => g.Name == "Header").GetComponent<LocalizedText>();
        pages.Stars = UiKit.Text(panel, "WorldStars", "", UIAnchor.BottomLeft, new Vec2(60f, -40f), new Vec2(240f, 50f), 34);
        pages.Stars.Alignment = TextAnchor.MiddleLeft;
        pages.Closed = UiKit.Formatted(panel, "WorldClosed", UIAnchor.Center, new Vec2(0f, 30f), new Vec2(900f, 60f), 36, Color.FromHex("#d63c31"));
        pages.Closed.GameObject.SetActive(false);
        pages.Previous = UiKit.Button(panel, "PreviousWorld", UiArt.Get("btn_prev"), UIAnchor.Left, new Vec2(-40f, 40f), new Vec2(96f, 96f));
        pages.Next = UiKit.Button(panel, "NextWorld", UiArt.Get("btn_next"), UIAnchor.Right, new Vec2(40f, 40f), new Vec2(96f, 96f));
    }

    /// <summary>The player's own levels, a tile each with its title, stars and best points; a line when there are none yet.</summary>
    private static GameObject CustomPage(GameObject panel, MenuManager manager, IReadOnlyList<CustomLevel> levels)
    {
        var page = UiKit.Group(panel, "Custom", UIAnchor.Center, Vec2.Zero, new Vec2(1180f, 580f)).GameObject;
        if (levels.Count == 0)
            UiKit.Label(page, "None", "custom.none", UIAnchor.Center, new Vec2(0f, 30f), new Vec2(900f, 120f), 34);
        // Stops at ten tiles; levels further down the list get none.
        for (var i = 0; i < levels.Count && i < LevelButtons; i++)
        {
            var level = levels[i];
            // i % 5 - 2 runs from -2 to 2, which centres the five columns on the page. For i = 7
            // it is 0, so the tile lies in the middle of the second row at (0, 140).
            var position = new Vec2((i % 5 - 2) * TileStep, i / 5 == 0 ? -65f : 140f);
            var button = UiKit.Button(page, "Custom" + i.ToString(CultureInfo.InvariantCulture), UiArt.Get("level_open"), UIAnchor.Center, position, new Vec2(128f, 128f));
            var go = button.GameObject;
            // A template without LevelBounds, or with a null title, shows the level's name
            // instead. An empty title is not replaced.
            var title = level.Template.GetComponentInChildren<LevelBounds>(includeInactive: true)?.Title ?? level.Name;
            UiKit.Text(go, "Title", title, UIAnchor.Center, new Vec2(0f, -14f), new Vec2(116f, 70f), 19);
            var tile = go.AddComponent<CustomTile>();
            tile.Level = level;
            tile.Menu = manager;
            tile.Stars = Stars(go);
            tile.BestText = UiKit.Formatted(go, "Best", UIAnchor.Bottom, new Vec2(0f, 38f), new Vec2(TileStep - 6f, 24f), 16);
            UiKit.Text(go, "Name", level.Name, UIAnchor.Bottom, new Vec2(0f, 14f), new Vec2(TileStep - 6f, 24f), 16, UiArt.Ink);
        }
        page.SetActive(false);
        return page;
    }

    /// <summary>A tile's three slots with the stars won lying over them, all hidden until the menu shows them.</summary>
    private static GameObject[] Stars(GameObject tile)
    {
        var stars = new GameObject[3];
        for (var s = 0; s < 3; s++)
        {
            // Offsets of -36, 0 and 36 put stars[0] at the left. Slot and star share one place,
            // and the star is added second so that it covers its slot.
            var place = new Vec2((s - 1) * 36f, -20f);
            UiKit.Image(tile, "Slot" + (s + 1), UiArt.Get("star_empty"), UIAnchor.Bottom, place, new Vec2(38f, 38f));
            stars[s] = UiKit.Image(tile, "Star" + (s + 1), UiArt.Get("star"), UIAnchor.Bottom, place, new Vec2(38f, 38f)).GameObject;
            stars[s].SetActive(false);
        }
        return stars;
    }

    /// <summary>
    /// Builds one level's tile. The number is the level's own and goes into the object name, the
    /// text and the info; the slot is its place on the page, counted from 0.
    /// </summary>
    private static GameObject LevelButton(GameObject panel, int number, int slot, int[] goals, LockedLine line)
    {
        // Slot 7 gives column 2 and row 1, hence (0, 140). There are two rows of places and any
        // slot from 10 up also falls into the second, so a world's page holds ten tiles without
        // overlap.
        var column = slot % 5;
        var row = slot / 5;
        var position = new Vec2((column - 2) * TileStep, row == 0 ? -65f : 140f);
        var button = UiKit.Button(panel, "Level" + number.ToString(CultureInfo.InvariantCulture), UiArt.Get("level_closed"), UIAnchor.Center, position, new Vec2(128f, 128f));
        var go = button.GameObject;
        UiKit.Text(go, "Number", number.ToString(CultureInfo.InvariantCulture), UIAnchor.Center, new Vec2(0f, -12f), new Vec2(110f, 70f), 56);

        // Every tile shows its three slots; the stars won lie over them.
        go.AddComponent<FindStars>().Stars = Stars(go);

        var info = go.AddComponent<LevelButtonInfo>();
        info.Level = number;
        info.Goals = goals;
        info.GoalsText = UiKit.Formatted(go, "Goals", UIAnchor.Bottom, new Vec2(0f, 14f), new Vec2(TileStep - 6f, 24f), 16);
        info.BestText = UiKit.Formatted(go, "Best", UIAnchor.Bottom, new Vec2(0f, 38f), new Vec2(TileStep - 6f, 24f), 16);
        WatchBest(go, number);
        // Comes last so that the cover lies over the whole tile, the replay button included, and
        // takes the clicks while it is on.
        Lock(go, line);
        return go;
    }

    /// <summary>At the tile's top right corner: the level's best replay, when one is kept.</summary>
    private static void WatchBest(GameObject tile, int level) =>
        UiKit.AsksToWatch(UiKit.Button(tile, "WatchBest", UiArt.Get("btn_next"), UIAnchor.TopRight, new Vec2(-6f, 6f), new Vec2(46f, 46f)), level, Core.WatchChoice.Best);

    /// <summary>Between the centres of neighbouring tiles.</summary>
    private const float TileStep = 216f;

    /// <summary>Over the tile, waiting to be switched on while the level is locked, so a click is answered.</summary>
    private static void Lock(GameObject tile, LockedLine line)
    {
        // A white picture turned clear, so nothing shows but clicks still land. Stretch fits it to
        // the tile, whatever size is passed here.
        var cover = UiKit.Button(tile, "Locked", UiArt.Get("white"), UIAnchor.Center, Vec2.Zero, Vec2.Zero);
        cover.GetComponent<UIElement>()!.Stretch();
        cover.Image!.Color = Color.Clear;
        var locked = cover.GameObject.AddComponent<LockedTile>();
        locked.Tile = tile.GetComponent<UIElement>()!;
        locked.Line = line;
        locked.Sound = UiArt.Locked;
        // Added afterwards instead of being passed to Button, because the component that answers
        // lives on the button's own object.
        cover.OnClick.AddListener(locked.Click);
        cover.GameObject.SetActive(false);
    }

    /// <summary>The clips that move the level panel in and the title out, and back, in real time.</summary>
    private static Animation Slides(GameObject canvas, string panelPath)
    {
        // Sits on the canvas because the tracks name the canvas's children. Unscaled time keeps
        // the slides moving even when game time is stopped.
        var animation = canvas.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.UnscaledTime = true;
        // The panel shoots 25 past the middle at 0.36 seconds and settles at 0 by 0.45.
        var open = new AnimationClip("OpenAnimation", SlideSeconds)
            .Track(panelPath, AnimatedProperty.AnchoredX, (0f, PanelAwayX), (SlideSeconds * 0.8f, -25f), (SlideSeconds, 0f));
        // The reverse: a pull of 25 to the left by 0.09 seconds, then away to the right.
        var close = new AnimationClip("CloseAnimation", SlideSeconds)
            .Track(panelPath, AnimatedProperty.AnchoredX, (0f, 0f), (SlideSeconds * 0.2f, -25f), (SlideSeconds, PanelAwayX));
        foreach (var (name, y) in TitleLines)
        {
            // The title is gone by 0.27 seconds, before the panel arrives. On closing it stays
            // above the screen until 0.18, giving the panel time to start leaving, and is back in
            // place at the end.
            open.Track(name, AnimatedProperty.AnchoredY, (0f, y), (SlideSeconds * 0.6f, TitleAwayY));
            close.Track(name, AnimatedProperty.AnchoredY, (0f, TitleAwayY), (SlideSeconds * 0.4f, TitleAwayY), (SlideSeconds, y));
        }
        animation.Clips.Add(open);
        animation.Clips.Add(close);
        return animation;
    }

    /// <summary>"Quit?" over everything: yes ends the program, no (or the back key) goes back to the menu.</summary>
    private static QuitQuestion QuitDialog(GameObject canvas)
    {
        // The question component sits on the same shade it gets as its Panel, so the whole dialog,
        // texts and buttons included, is switched on and off as one object.
        var shade = UiKit.Shade(canvas, "QuitDialog");
        var question = shade.GameObject.AddComponent<QuitQuestion>();
        question.Panel = shade.GameObject;
        question.ClickSound = UiArt.Click;
        var panel = shade.GameObject.AddComponent<MenuPanel>();
        panel.OnBack = question.Stay;
        var board = UiKit.Image(shade.GameObject, "Board", UiArt.Get("panel"), UIAnchor.Center, Vec2.Zero, new Vec2(600f, 340f)).GameObject;
        UiKit.Label(board, "Question", "quit.question", UIAnchor.Top, new Vec2(0f, 50f), new Vec2(520f, 80f), 48);
        // Asked and answered with Enter, as a desktop dialog is.
        panel.Default = UiKit.WideButton(board, "Yes", "quit.yes", UIAnchor.Bottom, new Vec2(-140f, -50f), question.Quit, width: 240f);
        UiKit.WideButton(board, "No", "quit.no", UIAnchor.Bottom, new Vec2(140f, -50f), question.Stay, width: 240f);
        shade.GameObject.SetActive(false);
        return question;
    }

    /// <summary>
    /// Called last by Build, so the shade and its text cover the whole menu, an open dialog
    /// included. The object is returned switched off.
    /// </summary>
    private static GameObject Loading(GameObject canvas)
    {
        var screen = UiKit.Shade(canvas, "LoadingScreen");
        UiKit.Label(screen.GameObject, "Text", "menu.loading", UIAnchor.Center, Vec2.Zero, new Vec2(800f, 120f), 64, UiArt.Cream);
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }
}
