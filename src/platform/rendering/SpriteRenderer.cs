namespace Barrage.Platform;

/// <summary>Draws a <see cref="Platform.Sprite"/> on its object, tinted, optionally mirrored.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Vec2? _size;

    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool FlipX;
    public bool FlipY;

    /// <summary>Drawn size in local units; the sprite's own size unless set.</summary>
    public Vec2 Size
    {
        get => _size ?? Sprite?.Size ?? Vec2.Zero;
        set => _size = value;
    }

    /// <summary>World-space corners of the drawn quad: bottom-left, bottom-right, top-right, top-left.</summary>
    public Vec3[] GetWorldCorners()
    {
        var size = Size;
        var pivot = Sprite?.Pivot ?? new Vec2(0.5f, 0.5f);
        if (FlipX)
            pivot.X = 1f - pivot.X;
        if (FlipY)
            pivot.Y = 1f - pivot.Y;
        var x0 = -pivot.X * size.X;
        var y0 = -pivot.Y * size.Y;
        var x1 = x0 + size.X;
        var y1 = y0 + size.Y;
        var t = Transform;
        return
        [
            t.TransformPoint(new Vec3(x0, y0)),
            t.TransformPoint(new Vec3(x1, y0)),
            t.TransformPoint(new Vec3(x1, y1)),
            t.TransformPoint(new Vec3(x0, y1)),
        ];
    }

    /// <summary>Axis-aligned world bounds of the drawn quad.</summary>
    public Bounds Bounds => Bounds.Enclosing(GetWorldCorners());
}
