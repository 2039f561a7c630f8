/*
 * Polls the window once a frame and hands the keyboard model each mapped key as held and newly
 * pressed, then the typed characters, then the right button. KeysPressed.Read must already have
 * run for the frame, because presses come from its queue too.
 */
using Barrage.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Barrage.Desktop.Input;

/// <summary>The window's keys, typed characters and right mouse button, reported to the engine's keyboard model each frame.</summary>
internal static class KeyboardFeed
{
    /// <summary>
    /// Any one of the listed keys is enough to hold the engine key; Equal counts as Plus with or
    /// without Shift.
    /// </summary>
    private static readonly (Key Key, KeyboardKey[] Keys)[] Map =
    [
        (Key.Shift, [KeyboardKey.LeftShift, KeyboardKey.RightShift]),
        (Key.Control, [KeyboardKey.LeftControl, KeyboardKey.RightControl]),
        (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]),
        (Key.Backspace, [KeyboardKey.Backspace]),
        (Key.Delete, [KeyboardKey.Delete]),
        (Key.Tab, [KeyboardKey.Tab]),
        (Key.Left, [KeyboardKey.Left]),
        (Key.Right, [KeyboardKey.Right]),
        (Key.Up, [KeyboardKey.Up]),
        (Key.Down, [KeyboardKey.Down]),
        (Key.Q, [KeyboardKey.Q]),
        (Key.E, [KeyboardKey.E]),
        (Key.S, [KeyboardKey.S]),
        (Key.Y, [KeyboardKey.Y]),
        (Key.Z, [KeyboardKey.Z]),
        (Key.Plus, [KeyboardKey.Equal, KeyboardKey.KpAdd]),
        (Key.Minus, [KeyboardKey.Minus, KeyboardKey.KpSubtract]),
    ];

    public static void Update(KeyboardInput keyboard, KeysPressed pressed)
    {
        // Without focus keys are still reported, as up, so a key held while switching windows gets
        // its release.
        var focused = Rl.IsWindowFocused();
        foreach (var (key, keys) in Map)
            keyboard.Report(key, focused && keys.Any(k => Rl.IsKeyDown(k)), focused && keys.Any(pressed.Contains));
        for (var c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
        {
            // Skips control codes below 32 and surrogates, on which ConvertFromUtf32 would throw.
            if (c >= ' ' && System.Text.Rune.IsValid(c))
                keyboard.Type(char.ConvertFromUtf32(c));
        }
        keyboard.SetSecondary(focused && Rl.IsMouseButtonDown(MouseButton.Right));
    }
}
