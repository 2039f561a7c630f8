/*
 * Samples the keyboard and one controller into a fresh PadFrame on each call, the form
 * PadFeed.Update takes. Key presses also draw on the shared KeysPressed, so its Read has to run
 * earlier in the same frame. The only state kept between calls is whether a controller was there.
 */
using Barrage.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Barrage.Desktop.Input;

/// <summary>Reads the window's keys and the first controller into a <see cref="PadFrame"/>; a missing controller reads as none.</summary>
internal sealed class PadReader(Log log, KeysPressed pressed)
{
    private const int Controller = 0;
    /// <summary>
    /// Connection state at the previous Read, so a change is logged once; starting false, it logs a
    /// controller already plugged in on the first call.
    /// </summary>
    private bool _connected;

    public PadFrame Read()
    {
        var focused = Rl.IsWindowFocused();
        var controller = Rl.IsGamepadAvailable(Controller);
        if (controller != _connected)
        {
            _connected = controller;
            if (controller)
                log.Info("Controller connected: {0}", Rl.GetGamepadName_(Controller));
            else
                log.Info("Controller disconnected.");
        }
        // The empty frame has no button held and HasController false, so PadFeed takes the stick
        // as zero. Returning only after the connection check keeps plugging and unplugging logged
        // while the window is in the background.
        if (!focused)
            return new PadFrame();
        return new PadFrame
        {
            ArrowUp = Key(KeyboardKey.Up),
            ArrowDown = Key(KeyboardKey.Down),
            ArrowLeft = Key(KeyboardKey.Left),
            ArrowRight = Key(KeyboardKey.Right),
            Enter = Key(KeyboardKey.Enter) | Key(KeyboardKey.KpEnter),
            Space = Key(KeyboardKey.Space),
            F = Key(KeyboardKey.F),
            Tab = Key(KeyboardKey.Tab),
            Shift = Rl.IsKeyDown(KeyboardKey.LeftShift) || Rl.IsKeyDown(KeyboardKey.RightShift),
            HasController = controller,
            Stick = controller
                ? new Vec2(Rl.GetGamepadAxisMovement(Controller, GamepadAxis.LeftX), Rl.GetGamepadAxisMovement(Controller, GamepadAxis.LeftY))
                : Vec2.Zero,
            PadUp = Button(controller, GamepadButton.LeftFaceUp),
            PadDown = Button(controller, GamepadButton.LeftFaceDown),
            PadLeft = Button(controller, GamepadButton.LeftFaceLeft),
            PadRight = Button(controller, GamepadButton.LeftFaceRight),
            A = Button(controller, GamepadButton.RightFaceDown),
            B = Button(controller, GamepadButton.RightFaceRight),
            LeftShoulder = Button(controller, GamepadButton.LeftTrigger1),
            RightShoulder = Button(controller, GamepadButton.RightTrigger1),
            Start = Button(controller, GamepadButton.MiddleRight),
        };
    }

    /// <summary>
    /// A tap shorter than a frame can give Held false with Pressed true, since the queue remembers
    /// it after the key is up.
    /// </summary>
    private ButtonState Key(KeyboardKey key) => new(Rl.IsKeyDown(key), pressed.Contains(key));

    /// <summary>
    /// Without a controller the result is neither held nor pressed, and the window library is not
    /// asked.
    /// </summary>
    private static ButtonState Button(bool controller, GamepadButton button) =>
        controller ? new ButtonState(Rl.IsGamepadButtonDown(Controller, button), Rl.IsGamepadButtonPressed(Controller, button)) : default;
}
