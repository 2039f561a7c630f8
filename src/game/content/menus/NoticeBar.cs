using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Content.Menus;

/// <summary>The strip that tells the player what the game worked around: over everything, along the bottom of the screen.</summary>
public static class NoticeBar
{
    /// <summary>Above the level's overlays (win, lose, pause, loading), so a notice is never hidden.</summary>
    public const int SortingOrder = 30;

    public static NoticeLine Build()
    {
        var canvas = UiKit.Canvas("Notices", SortingOrder);
        var line = canvas.AddComponent<NoticeLine>();
        var strip = UiKit.Image(canvas, "Strip", UiArt.Get("white"), UIAnchor.Bottom, new Vec2(0f, -150f), new Vec2(1100f, 76f));
        strip.Color = UiArt.Shade;
        var text = UiKit.Formatted(strip.GameObject, "Text", UIAnchor.Center, Vec2.Zero, new Vec2(1060f, 70f), 26, UiArt.Cream);
        line.Strip = strip.GameObject;
        line.Text = text;
        return line;
    }
}
