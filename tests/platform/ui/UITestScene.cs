namespace Barrage.Platform.Tests;

/// <summary>Small user interfaces for tests.</summary>
internal static class UITestScene
{
    public static Canvas Canvas(Engine engine, int sortingOrder = 0)
    {
        var c = new GameObject("canvas").AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A button at the canvas's top-left, placed by its centre, in reference pixels.</summary>
    public static UIButton Button(Engine engine, Vec2 center, Vec2 size, Transform? parent = null, string name = "button")
    {
        parent ??= Canvas(engine).Transform;
        var go = new GameObject(name, parent);
        var image = go.AddComponent<UIImage>();
        image.Place(UIAnchor.TopLeft, center, size, UIAnchor.Center);
        return go.AddComponent<UIButton>();
    }
}
