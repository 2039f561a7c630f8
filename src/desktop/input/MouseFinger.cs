using System.Numerics;
using Barrage.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Barrage.Desktop.Input;

/// <summary>
/// The mouse as one finger: the left button presses it, the right button cancels (an aim, for one),
/// the wheel zooms as a pinch would. A drag goes
/// on when the pointer leaves the window (the window keeps the pointer while the button is held) and
/// ends when the window loses focus, so no finger is left stuck down.
/// </summary>
internal sealed class MouseFinger
{
    public const int PointerId = 0;

    /// <summary>Pinch ratio of one wheel notch; turning the wheel forward zooms in.</summary>
    public const float WheelStep = 1.12f;

    /// <summary>Reports this frame's mouse to the touch model; <paramref name="pixelScale"/> turns window units into pixels.</summary>
    public static void Feed(TouchInput touch, Vector2 pixelScale)
    {
        var focused = Rl.IsWindowFocused();
        var m = Rl.GetMousePosition() * pixelScale;
        touch.SetPointer(PointerId, new Vec2(m.X, m.Y), focused && Rl.IsMouseButtonDown(MouseButton.Left));
        if (focused && Rl.IsMouseButtonPressed(MouseButton.Right))
            touch.PressCancel();
        var wheel = focused ? Rl.GetMouseWheelMove() : 0f;
        if (wheel != 0f)
            touch.SetWheelRatio(WheelRatio(wheel));
    }

    /// <summary>The pinch ratio for a wheel movement: above 1 (zoom out) when pulled back.</summary>
    public static float WheelRatio(float wheel) => MathF.Pow(WheelStep, -wheel);
}
