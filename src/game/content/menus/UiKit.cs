using Barrage.Platform;

namespace Barrage.Game.Content.Menus;

/// <summary>Builds the pieces the menus are made of: canvases, pictures, texts and buttons.</summary>
public static class UiKit
{
    public static GameObject Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return go;
    }

    /// <summary>An empty element that groups others, attached at <paramref name="anchor"/>.</summary>
    public static UIElement Group(GameObject parent, string name, Vec2 anchor, Vec2 position, Vec2 size)
    {
        var go = new GameObject(name, parent.Transform);
        var element = go.AddComponent<UIElement>();
        element.Place(anchor, position, size);
        return element;
    }

    public static UIImage Image(GameObject parent, string name, Sprite? sprite, Vec2 anchor, Vec2 position, Vec2 size, bool takesTouches = false)
    {
        var go = new GameObject(name, parent.Transform);
        var image = go.AddComponent<UIImage>();
        image.Place(anchor, position, size);
        image.Sprite = sprite;
        image.RaycastTarget = takesTouches;
        return image;
    }

    /// <summary>A full-size shade over everything below it; it takes touches so nothing below reacts.</summary>
    public static UIImage Shade(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.Transform);
        var image = go.AddComponent<UIImage>();
        image.Stretch();
        image.Sprite = UiArt.Get("white");
        image.Color = UiArt.Shade;
        return image;
    }

    /// <summary>A text in the player's language, from <paramref name="key"/> of the string tables.</summary>
    public static UIText Label(GameObject parent, string name, string key, Vec2 anchor, Vec2 position, Vec2 size, int fontSize, Color? color = null)
    {
        var text = Text(parent, name, "", anchor, position, size, fontSize, color);
        text.GameObject.AddComponent<LocalizedText>().Key = key;
        return text;
    }

    /// <summary>A text that is not translated (numbers, scores).</summary>
    public static UIText Text(GameObject parent, string name, string text, Vec2 anchor, Vec2 position, Vec2 size, int fontSize, Color? color = null)
    {
        var go = new GameObject(name, parent.Transform);
        var label = go.AddComponent<UIText>();
        label.Place(anchor, position, size);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? UiArt.Ink;
        return label;
    }

    /// <summary>A text whose pattern comes from the string tables and whose values are set later.</summary>
    public static UI.LocalizedFormat Formatted(GameObject parent, string name, Vec2 anchor, Vec2 position, Vec2 size, int fontSize, Color? color = null)
    {
        var text = Text(parent, name, "", anchor, position, size, fontSize, color);
        return text.GameObject.AddComponent<UI.LocalizedFormat>();
    }

    /// <summary>A picture that clicks; <paramref name="onClick"/> is bound on the live object.</summary>
    public static UIButton Button(GameObject parent, string name, Sprite sprite, Vec2 anchor, Vec2 position, Vec2 size, Action? onClick = null)
    {
        var image = Image(parent, name, sprite, anchor, position, size, takesTouches: true);
        var button = image.GameObject.AddComponent<UIButton>();
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>Makes <paramref name="button"/> ask for a level's replay (0: the level being played); it shows only when there is one.</summary>
    public static void AsksToWatch(UIButton button, int level, Core.WatchChoice choice)
    {
        ArgumentNullException.ThrowIfNull(button);
        var watch = button.GameObject.AddComponent<UI.WatchButton>();
        watch.Level = level;
        watch.Choice = choice;
        button.OnClick.AddListener(() =>
        {
            Click();
            watch.Click();
        });
    }

    /// <summary>A wide button with a translated caption.</summary>
    public static UIButton WideButton(GameObject parent, string name, string key, Vec2 anchor, Vec2 position, Action? onClick = null, float width = 300f)
    {
        var button = Button(parent, name, UiArt.Get("button_wide"), anchor, position, new Vec2(width, width * 11f / 32f), onClick);
        var caption = Label(button.GameObject, "Caption", key, UIAnchor.Center, new Vec2(0f, -5f), new Vec2(width - 30f, 60f), 36, UiArt.Cream);
        caption.RaycastTarget = false;
        return button;
    }

    /// <summary>The menus' click, heard only while sounds are on, and to its end when the click leaves the scene.</summary>
    public static void Click() => Core.AudioPlayer.PlayInterfaceSound(UiArt.Click);
}
