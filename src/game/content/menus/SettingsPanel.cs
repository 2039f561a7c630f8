/*
 * Builds the settings panel under a canvas and returns the SettingsMenu that works it. Build makes
 * the menu object and its shade, then lays six rows on a board from top to bottom. Slider and
 * Switch both call Row for the label and centre their control on the height it returns; the bars
 * and captions they give back are stored on the menu so that it can reach them. The panel is left
 * hidden, and the back action and the close button both hide it again.
 */
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Content.Menus;

/// <summary>The settings panel's layout: a row per setting, a slider or a switch at its right, and a close button.</summary>
public static class SettingsPanel
{
    /// <summary>
    /// The middle of row 0, measured from the board's top. With the step below, the rows lie at
    /// 104, 172, 240, 308, 376 and 444.
    /// </summary>
    private const float FirstRow = 104f;
    private const float RowStep = 68f;
    /// <summary>
    /// The centre of the controls, not their left edge, which is why each of them has its pivot set
    /// to the middle.
    /// </summary>
    private const float ControlX = 600f;
    private const float TrackWidth = 250f;

    public static SettingsMenu Build(GameObject canvas)
    {
        // The component sits on an outer object that stays on; only the shade under it is switched
        // off.
        var settings = new GameObject("Settings", canvas.Transform).AddComponent<SettingsMenu>();
        // Taken from the main menu's table, so the flags and this panel offer the same languages
        // in the same order.
        settings.Languages = MainMenu.Languages.Select(l => l.Language).ToArray();
        var shade = UiKit.Shade(settings.GameObject, "Panel");
        settings.Panel = shade.GameObject;
        shade.GameObject.AddComponent<MenuPanel>().OnBack = () =>
        {
            UiKit.Click();
            settings.Hide();
        };

        var board = UiKit.Image(shade.GameObject, "Board", UiArt.Get("panel"), UIAnchor.Center, Vec2.Zero, new Vec2(920f, 620f)).GameObject;
        UiKit.Image(board, "Ribbon", UiArt.Get("ribbon"), UIAnchor.Top, new Vec2(0f, -50f), new Vec2(520f, 110f));
        UiKit.Label(board, "Title", "settings.title", UIAnchor.Top, new Vec2(0f, -36f), new Vec2(440f, 64f), 40, UiArt.Cream);

        settings.MusicBar = Slider(board, 0, "settings.music");
        settings.SoundBar = Slider(board, 1, "settings.sound");
        settings.MotionCaption = Switch(board, 2, "settings.motion", settings.ToggleReducedMotion);
        settings.FullscreenCaption = Switch(board, 3, "settings.fullscreen", settings.ToggleFullscreen);
        // Laid by hand, being neither slider nor switch. The button's caption is one fixed text
        // key, so none is handed to the menu.
        var language = Row(board, 4, "settings.language");
        var languageButton = UiKit.WideButton(board, "LanguageButton", "language.name", UIAnchor.TopLeft, new Vec2(ControlX, language), () =>
        {
            UiKit.Click();
            settings.NextLanguage();
        }, width: 210f);
        languageButton.GetComponent<UIElement>()!.Pivot = new Vec2(0.5f, 0.5f);
        settings.StatisticsCaption = Switch(board, 5, "settings.statistics", settings.ToggleStatistics);
        // Starts at 478, just below the label of row 5, which ends at 474.
        var note = UiKit.Label(board, "StatisticsNote", "settings.statistics.note", UIAnchor.TopLeft, new Vec2(60f, Y(5) + 34f), new Vec2(800f, 70f), 21);
        note.Alignment = TextAnchor.UpperLeft;

        UiKit.Button(board, "Close", UiArt.Get("btn_close"), UIAnchor.TopRight, new Vec2(30f, -30f), new Vec2(96f, 96f), () =>
        {
            UiKit.Click();
            settings.Hide();
        });
        shade.GameObject.SetActive(false);
        return settings;
    }

    private static float Y(int row) => FirstRow + row * RowStep;

    /// <summary>The row's label; returns the row's middle.</summary>
    private static float Row(GameObject board, int row, string key)
    {
        // 60 high and starting 30 above Y(row), so the label is centred on the same line as its
        // control.
        var label = UiKit.Label(board, "Label" + row, key, UIAnchor.TopLeft, new Vec2(60f, Y(row) - 30f), new Vec2(400f, 60f), 30);
        label.Alignment = TextAnchor.MiddleLeft;
        return Y(row);
    }

    /// <summary>
    /// Builds minus button, track and plus button in a group 410 wide. The buttons take 64 at each
    /// end and the track lies from 80 to 330, which leaves gaps of 16.
    /// </summary>
    private static VolumeBar Slider(GameObject board, int row, string key)
    {
        var y = Row(board, row, key);
        var bar = UiKit.Group(board, "Slider" + row, UIAnchor.TopLeft, new Vec2(ControlX, y), new Vec2(TrackWidth + 160f, 70f));
        bar.Pivot = new Vec2(0.5f, 0.5f);
        // Added before the buttons, whose actions capture it; its Track and Fill follow once they
        // exist.
        var volume = bar.GameObject.AddComponent<VolumeBar>();
        UiKit.Button(bar.GameObject, "Lower", UiArt.Get("btn_minus"), UIAnchor.Left, new Vec2(32f, 0f), new Vec2(64f, 64f), () =>
        {
            UiKit.Click();
            volume.Lower();
        }).GetComponent<UIElement>()!.Pivot = new Vec2(0.5f, 0.5f);
        UiKit.Button(bar.GameObject, "Raise", UiArt.Get("btn_plus"), UIAnchor.Right, new Vec2(-32f, 0f), new Vec2(64f, 64f), () =>
        {
            UiKit.Click();
            volume.Raise();
        }).GetComponent<UIElement>()!.Pivot = new Vec2(0.5f, 0.5f);
        var track = UiKit.Image(bar.GameObject, "Track", UiArt.Get("white"), UIAnchor.Center, Vec2.Zero, new Vec2(TrackWidth, 26f), takesTouches: true);
        track.Color = UiArt.Ink;
        var fill = UiKit.Image(track.GameObject, "Fill", UiArt.Get("white"), UIAnchor.Left, Vec2.Zero, new Vec2(TrackWidth, 18f));
        fill.Color = UiArt.Gold;
        volume.Track = track;
        volume.Fill = fill;
        return volume;
    }

    /// <summary>
    /// The caption starts with the off text whatever the setting is, and is returned so that the
    /// menu can change it.
    /// </summary>
    private static LocalizedText Switch(GameObject board, int row, string key, Action toggle)
    {
        var y = Row(board, row, key);
        var button = UiKit.WideButton(board, "Switch" + row, SettingsMenu.OffKey, UIAnchor.TopLeft, new Vec2(ControlX, y), () =>
        {
            UiKit.Click();
            toggle();
        }, width: 190f);
        button.GetComponent<UIElement>()!.Pivot = new Vec2(0.5f, 0.5f);
        return button.GetComponentInChildren<LocalizedText>()!;
    }
}
