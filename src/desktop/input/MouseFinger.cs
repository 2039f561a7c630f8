using System.Numerics;
using Barrage.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Barrage.Desktop.Input;

/// <summary>
/// The mouse as one finger: the left button presses it, the right button cancels (an aim, for one),
/// the wheel zooms as a pinch would. A drag goes
/// on when the pointer leaves the window (the window keeps the pointer while the button is held) and
/// ends when the window loses focus, so no finger is left stuck down. A click pressed and released
/// between two frames, which the window library does not see, is taken from the raw input counts and
/// still clicks: down in one frame, up in the next.
/// </summary>
internal sealed class MouseFinger(RawClicks? raw)
{
    public const int PointerId = 0;

    /// <summary>Pinch ratio of one wheel notch; turning the wheel forward zooms in.</summary>
    public const float WheelStep = 1.12f;

    /// <summary>Reports this frame's mouse to the touch model; <paramref name="pixelScale"/> turns window units into pixels.</summary>
    public void Feed(TouchInput touch, Vector2 pixelScale)
    {
        var focused = Rl.IsWindowFocused();
        var m = Rl.GetMousePosition() * pixelScale;
        var at = new Vec2(m.X, m.Y);
        var down = focused && Rl.IsMouseButtonDown(MouseButton.Left);
        var (presses, releases) = raw?.Take() ?? (0, 0);
        var seen = Rl.IsMouseButtonPressed(MouseButton.Left) || Rl.IsMouseButtonReleased(MouseButton.Left);
        if (focused && Rl.IsCursorOnScreen() && !touch.IsPointerDown(PointerId) && IsLostClick(down, seen, presses, releases))
        {
            touch.PointerDown(PointerId, at);
            touch.PointerUp(PointerId);
        }
        else
        {
            touch.SetPointer(PointerId, at, down);
        }
        if (focused && Rl.IsMouseButtonPressed(MouseButton.Right))
            touch.PressCancel();
        var wheel = focused ? Rl.GetMouseWheelMove() : 0f;
        if (wheel != 0f)
            touch.SetWheelRatio(WheelRatio(wheel));
    }

    /// <summary>
    /// A whole click came and went since the last frame while the window library saw the button
    /// neither go down nor come up, and it is not held now.
    /// </summary>
    public static bool IsLostClick(bool down, bool seen, int presses, int releases) =>
        !down && !seen && presses > 0 && releases > 0;

    /// <summary>The pinch ratio for a wheel movement: above 1 (zoom out) when pulled back.</summary>
    public static float WheelRatio(float wheel) => MathF.Pow(WheelStep, -wheel);
}
