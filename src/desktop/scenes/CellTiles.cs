using Barrage.Platform;

namespace Barrage.Desktop.Scenes;

/// <summary>Texture coordinates of one atlas tile in one of the four orientations the terrain mesh uses.</summary>
internal static class CellTiles
{
    public const float Size = 1f / 8f;

    public enum Turn
    {
        AsIs,
        MirrorX,
        MirrorY,
        Half,
    }

    /// <summary>The four coordinates in vertex order bottom-left, bottom-right, top-left, top-right.</summary>
    public static Vec2[] Uv(float tu, float tv, Turn turn)
    {
        var e = Size;
        Vec2 a = new(tu, tv), b = new(tu + e, tv), c = new(tu, tv + e), d = new(tu + e, tv + e);
        return turn switch
        {
            Turn.AsIs => [a, b, c, d],
            Turn.MirrorX => [b, a, d, c],
            Turn.MirrorY => [c, d, a, b],
            _ => [d, c, b, a],
        };
    }
}
