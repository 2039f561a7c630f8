using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Content.Scenes;

/// <summary>Pieces every scene is made of.</summary>
public static class SceneParts
{
    /// <summary>The main camera, tagged "MainCamera", looking at the x-y plane from z = -10.</summary>
    public static GameObject MainCamera(float orthographicSize = 5f)
    {
        var go = new GameObject("Main Camera") { Tag = Global.CAMERA };
        go.Transform.Position = new Vec3(0f, 0f, -10f);
        go.AddComponent<Platform.Camera>().OrthographicSize = orthographicSize;
        return go;
    }

    public static GameObject Canvas(string name = "Canvas")
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>();
        return go;
    }

    /// <summary>A text on <paramref name="parent"/>, attached at <paramref name="anchor"/> (reference pixels).</summary>
    public static UIText Text(GameObject parent, string name, Vec2 anchor, Vec2 position, Vec2 size, int fontSize, string text = "")
    {
        var go = new GameObject(name, parent.Transform);
        var label = go.AddComponent<UIText>();
        label.Place(anchor, position, size);
        label.FontSize = fontSize;
        label.Text = text;
        return label;
    }

    public static UIImage Image(GameObject parent, string name, Sprite? sprite, Vec2 anchor, Vec2 position, Vec2 size)
    {
        var go = new GameObject(name, parent.Transform);
        var image = go.AddComponent<UIImage>();
        image.Place(anchor, position, size);
        image.Sprite = sprite;
        return image;
    }
}
