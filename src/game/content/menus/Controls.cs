/*
 * Builds the panel that lists the controls, inside the given canvas, and returns the KeysOverlay
 * that shows and hides it. Build puts a shade under the overlay object, then the board with its
 * title, text lines and close button on the shade. LevelHud opens it from the pause panel.
 */
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Content.Menus;

/// <summary>The controls list: every key and gesture of the desktop game on one panel.</summary>
public static class Controls
{
    public static readonly string[] Lines =
    [
        "keys.aim", "keys.tap", "keys.fire", "keys.pan", "keys.zoom", "keys.padaim", "keys.padfire", "keys.target", "keys.menus",
        "keys.home", "keys.restart", "keys.pause", "keys.fullscreen", "keys.fps", "keys.quit",
    ];

    /// <summary>
    /// The 15 lines run from 76 to 76 + 14 * 30 = 496 on a board 600 high; a longer list needs a
    /// smaller step or a taller board.
    /// </summary>
    private const float LineStep = 30f;

    public static KeysOverlay Build(GameObject canvas)
    {
        var overlay = new GameObject("KeysOverlay", canvas.Transform).AddComponent<KeysOverlay>();
        var shade = UiKit.Shade(overlay.GameObject, "Panel");
        overlay.Panel = shade.GameObject;
        shade.GameObject.AddComponent<MenuPanel>().OnBack = () =>
        {
            UiKit.Click();
            overlay.Hide();
        };

        var panel = UiKit.Image(shade.GameObject, "Board", UiArt.Get("panel"), UIAnchor.Center, Vec2.Zero, new Vec2(940f, 600f));
        UiKit.Image(panel.GameObject, "Ribbon", UiArt.Get("ribbon"), UIAnchor.Top, new Vec2(0f, -50f), new Vec2(520f, 110f));
        UiKit.Label(panel.GameObject, "Title", "keys.title", UIAnchor.Top, new Vec2(0f, -36f), new Vec2(440f, 64f), 40, UiArt.Cream);
        for (var i = 0; i < Lines.Length; i++)
        {
            var line = UiKit.Label(panel.GameObject, "Line" + i, Lines[i], UIAnchor.TopLeft, new Vec2(50f, 76f + i * LineStep), new Vec2(840f, 30f), 21);
            line.Alignment = TextAnchor.MiddleLeft;
        }
        UiKit.Button(panel.GameObject, "Close", UiArt.Get("btn_close"), UIAnchor.TopRight, new Vec2(30f, -30f), new Vec2(96f, 96f), () =>
        {
            UiKit.Click();
            overlay.Hide();
        });
        // Only the shade is switched off; the object carrying KeysOverlay stays active.
        shade.GameObject.SetActive(false);
        return overlay;
    }
}
