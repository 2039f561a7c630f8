/*
 * Computes the rectangles of the replay bar from the window size alone, so drawing and clicks
 * given the same size agree. The parts build on one another: the band places the pause button, the
 * button places the speed chips, and the last chip sets where the track starts.
 */
using System.Numerics;
using Raylib_cs;

namespace Barrage.Desktop.Replays;

/// <summary>Where the watch bar's parts lie on a screen of the given size, for drawing and for clicks.</summary>
internal readonly record struct WatchLayout(int Width, int Height)
{
    public float TextSize => Height / 34f;

    public Rectangle Band => new(0, Height - Height / 9f, Width, Height / 9f);

    public Rectangle PauseButton
    {
        get
        {
            var side = Band.Height * 0.5f;
            return new Rectangle(TextSize, Band.Y + Band.Height * 0.12f, side, side);
        }
    }

    public Rectangle SpeedChip(int speed)
    {
        var index = Array.IndexOf(WatchSession.Speeds, speed);
        var h = PauseButton.Height * 0.7f;
        var w = h * 1.6f;
        // At height 1080 the button's side is 60, so a chip is 42 high and 67.2 wide.
        return new Rectangle(PauseButton.X + PauseButton.Width + TextSize + index * (w + TextSize * 0.4f), PauseButton.Y + (PauseButton.Height - h) / 2f, w, h);
    }

    public Rectangle TrackBar
    {
        get
        {
            var left = SpeedChip(WatchSession.Speeds[^1]).X + SpeedChip(1).Width + TextSize * 1.5f;
            var right = Width - TextSize * 7f;
            var h = Height / 120f;
            // A width of at least 1 keeps FractionAt from dividing by zero or a negative number in
            // a narrow window.
            return new Rectangle(left, PauseButton.Y + PauseButton.Height / 2f - h / 2f, MathF.Max(1f, right - left), h);
        }
    }

    /// <summary>On the bar, or near enough to take a finger.</summary>
    public bool OnTrack(Vector2 p)
    {
        var t = TrackBar;
        return p.X >= t.X - TextSize && p.X <= t.X + t.Width + TextSize && MathF.Abs(p.Y - (t.Y + t.Height / 2f)) <= TextSize;
    }

    public float FractionAt(float x) => Math.Clamp((x - TrackBar.X) / TrackBar.Width, 0f, 1f);
}

internal static class RectangleExtensions
{
    public static bool Contains(this Rectangle r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
}
