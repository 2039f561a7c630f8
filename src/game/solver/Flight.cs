using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Solver;

/// <summary>
/// A player's reckoning of a flight: the arc a launch speed gives under gravity, and the first solid
/// thing on the level it runs into.
/// </summary>
internal static class Flight
{
    private const float Step = 1f / 30f;

    /// <summary>Longer flights end in the kill floor or far away; they are not worth following.</summary>
    public const float MaxTime = 6f;

    public readonly record struct Landing(Vec2 Point, Vec2 Velocity, float Time, bool Hit);

    public static Vec2 At(Vec2 p, Vec2 v, Vec2 g, float t) => p + v * t + g * (0.5f * t * t);

    public static Vec2 VelocityAt(Vec2 v, Vec2 g, float t) => v + g * t;

    /// <summary>Where the arc from <paramref name="p"/> with <paramref name="v"/> first meets a solid collider.</summary>
    public static Landing Land(Engine engine, Vec2 p, Vec2 v, Vec2 g, float maxTime = MaxTime)
    {
        var from = p;
        for (var t = Step; t <= maxTime; t += Step)
        {
            var to = At(p, v, g, t);
            var d = to - from;
            var length = d.Magnitude;
            if (length > 0f && FirstSolid(engine, from, d, length) is { } hit)
                return new Landing(hit, VelocityAt(v, g, t), t, true);
            from = to;
        }
        return new Landing(from, VelocityAt(v, g, maxTime), maxTime, false);
    }

    /// <summary>Straight down from a point onto the first solid collider.</summary>
    public static Vec2? Drop(Engine engine, Vec2 p) => FirstSolid(engine, p, Vec2.Down, 200f);

    private static Vec2? FirstSolid(Engine engine, Vec2 origin, Vec2 direction, float length)
    {
        foreach (var hit in engine.Physics.RaycastAll(origin, direction, length))
        {
            var c = hit.Collider;
            if (c.IsTrigger || c.CompareTag(Global.ROCKET))
                continue;
            return hit.Point;
        }
        return null;
    }
}
