namespace Barrage.Platform;

/// <summary>Common anchor points of a parent rectangle: (0, 0) is its top-left corner, (1, 1) its bottom-right.</summary>
public static class UIAnchor
{
    public static Vec2 TopLeft => new(0f, 0f);
    public static Vec2 Top => new(0.5f, 0f);
    public static Vec2 TopRight => new(1f, 0f);
    public static Vec2 Left => new(0f, 0.5f);
    public static Vec2 Center => new(0.5f, 0.5f);
    public static Vec2 Right => new(1f, 0.5f);
    public static Vec2 BottomLeft => new(0f, 1f);
    public static Vec2 Bottom => new(0.5f, 1f);
    public static Vec2 BottomRight => new(1f, 1f);
}
