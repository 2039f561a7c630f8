using Barrage.Platform;

namespace Barrage.Game.Solver;

/// <summary>Something on the level worth hitting, and how much.</summary>
internal readonly record struct Target(Vec2 Position, float Weight, float Size)
{
    /// <summary>How much of a blast of <paramref name="radius"/> at <paramref name="point"/> reaches it, 0 to 1.</summary>
    public float Reach(Vec2 point, float radius)
    {
        var d = MathF.Max(0f, (point - Position).Magnitude - Size);
        return MathF.Max(0f, 1f - d / radius);
    }

    /// <summary>How much of a cut along <paramref name="u"/> from <paramref name="start"/> reaches it, 0 to 1.</summary>
    public float ReachCut(Vec2 start, Vec2 u, float length, float width)
    {
        var rel = Position - start;
        var along = Mathf.Clamp(rel.X * u.X + rel.Y * u.Y, 0f, length);
        var nearest = start + u * along;
        var d = MathF.Max(0f, (Position - nearest).Magnitude - Size);
        return MathF.Max(0f, 1f - d / (width * 0.5f + 0.5f));
    }
}
