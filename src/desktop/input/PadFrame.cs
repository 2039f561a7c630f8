using Barrage.Platform;

namespace Barrage.Desktop.Input;

/// <summary>One key or controller button in one frame: held now, and whether it went down since the last frame.</summary>
internal readonly record struct ButtonState(bool Held, bool Pressed)
{
    public static ButtonState operator |(ButtonState a, ButtonState b) => new(a.Held || b.Held, a.Pressed || b.Pressed);
}

/// <summary>The keys and the controller buttons the game reads, as the window saw them in one frame.</summary>
internal sealed record PadFrame
{
    public ButtonState ArrowUp { get; init; }
    public ButtonState ArrowDown { get; init; }
    public ButtonState ArrowLeft { get; init; }
    public ButtonState ArrowRight { get; init; }
    public ButtonState Enter { get; init; }
    public ButtonState Space { get; init; }
    public ButtonState Tab { get; init; }

    /// <summary>F, held for fast-forward.</summary>
    public ButtonState F { get; init; }
    public bool Shift { get; init; }

    /// <summary>A controller is connected; without one the fields below are ignored.</summary>
    public bool HasController { get; init; }

    /// <summary>The left stick as the controller reports it: x to the right, y down, each -1 to 1.</summary>
    public Vec2 Stick { get; init; }

    public ButtonState PadUp { get; init; }
    public ButtonState PadDown { get; init; }
    public ButtonState PadLeft { get; init; }
    public ButtonState PadRight { get; init; }
    public ButtonState A { get; init; }
    public ButtonState B { get; init; }
    public ButtonState LeftShoulder { get; init; }
    public ButtonState RightShoulder { get; init; }
    public ButtonState Start { get; init; }
}
