using Barrage.Platform;

namespace Barrage.Game.Replays;

/// <summary>One rocket's worth of play, as a finger gives it.</summary>
public sealed record Shot
{
    /// <summary>Where the finger lets go of the waiting rocket, relative to it (world units); the flight goes the other way.</summary>
    public Vec2 Drag { get; init; }

    /// <summary>Seconds after the launch at which the screen is tapped (to split, or to open a parachute); null for no tap.</summary>
    public float? TapAfter { get; init; }

    /// <summary>For a rocket launched by tapping its target: the tapped world point, and no drag.</summary>
    public Vec2? Target { get; init; }

    public static Shot Dragged(Vec2 drag, float? tapAfter = null) => new() { Drag = drag, TapAfter = tapAfter };

    public static Shot Tapped(Vec2 target) => new() { Target = target };

    public override string ToString() => Target is { } t
        ? FormattableString.Invariant($"tap {t.X:0.##},{t.Y:0.##}")
        : FormattableString.Invariant($"drag {Drag.X:0.###},{Drag.Y:0.###}") + (TapAfter is { } a ? FormattableString.Invariant($" tap +{a:0.##}s") : "");
}
