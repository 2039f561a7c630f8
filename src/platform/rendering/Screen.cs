namespace Barrage.Platform;

/// <summary>The window's drawing area in pixels; the host sets it, headless runs keep 1280 × 720.</summary>
public sealed class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;

    /// <summary>The game's wish for the whole screen; a windowed host follows it (and its own fullscreen key flips it).</summary>
    public bool Fullscreen { get; set; }

    internal event Action<int, int>? Resized;

    /// <summary>Width over height.</summary>
    public float Aspect => (float)Width / Height;

    public void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (width != Width || height != Height)
            Resized?.Invoke(width, height);
        Width = width;
        Height = height;
    }
}
