namespace Barrage.Platform;

/// <summary>A rectangle on the screen or the canvas: top-left corner and size, y growing downward.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vec2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vec2 Size => new(Width, Height);

    /// <summary>Edges included, so a point on the border hits.</summary>
    public bool Contains(Vec2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public Rect Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);

    public override string ToString() => FormattableString.Invariant($"Rect({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})");
}
