namespace Barrage.Platform;

/// <summary>Two 32-bit signed integers: the coordinate of a terrain cell.</summary>
public readonly record struct Int2(int X, int Y)
{
    public static Int2 operator +(Int2 a, Int2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Int2 operator -(Int2 a, Int2 b) => new(a.X - b.X, a.Y - b.Y);
    public override string ToString() => $"({X}, {Y})";
}
