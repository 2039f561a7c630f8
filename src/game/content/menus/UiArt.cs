using Barrage.Platform;

namespace Barrage.Game.Content.Menus;

/// <summary>The menus' pictures (<c>content/art/ui</c>), their colours and sounds.</summary>
public static class UiArt
{
    public static Sprite Get(string name) => new("ui/" + name, new Vec2(1f, 1f));

    public static Sprite Scenery(string name, Vec2 size) => new("scenery/" + name, size);

    public static readonly AudioClip Click = new("click", 0.15f);

    /// <summary>A locked level's answer to a click.</summary>
    public static readonly AudioClip Locked = new("locked", 0.3f);

    public static readonly Color Ink = Color.FromHex("#3b2414");
    public static readonly Color Cream = Color.FromHex("#fff4d6");
    public static readonly Color Gold = Color.FromHex("#ffd23f");
    public static readonly Color Shade = new(0.05f, 0.03f, 0.02f, 0.62f);
}
