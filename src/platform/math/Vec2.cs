/*
 * Provides a 2D float vector, which the scripted touch input also uses for points in pixels. The
 * fields can be written, but operators and helpers return new values and leave their operands
 * alone. The angle and stepping helpers build on length, dot and cross products, and handle zero
 * or tiny lengths before dividing. Implicit conversions let a value go straight to code that takes
 * a Vec3 or a System.Numerics vector.
 */
using System.Numerics;

namespace Barrage.Platform;

/// <summary>Two 32-bit floats in world units.</summary>
public struct Vec2 : IEquatable<Vec2>
{
    public float X;
    public float Y;

    public Vec2(float x, float y)
    {
        X = x;
        Y = y;
    }

    public static Vec2 Zero => new(0f, 0f);
    public static Vec2 One => new(1f, 1f);
    public static Vec2 Up => new(0f, 1f);
    public static Vec2 Down => new(0f, -1f);
    public static Vec2 Right => new(1f, 0f);
    public static Vec2 Left => new(-1f, 0f);

    public readonly float SqrMagnitude => X * X + Y * Y;
    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y);

    public readonly Vec2 Normalized
    {
        get
        {
            var m = Magnitude;
            // A length of 1e-5 or less gives Zero, so the result isn't guaranteed to have length
            // 1; (3, 4) has length 5 and gives (0.6, 0.8).
            return m > 1e-5f ? new Vec2(X / m, Y / m) : Zero;
        }
    }

    public static float Dot(Vec2 a, Vec2 b) => a.X * b.X + a.Y * b.Y;
    public static float Cross(Vec2 a, Vec2 b) => a.X * b.Y - a.Y * b.X;
    public static float Distance(Vec2 a, Vec2 b) => (a - b).Magnitude;
    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) => a + (b - a) * Mathf.Clamp01(t);

    /// <summary>Unsigned angle in degrees, 0 to 180.</summary>
    public static float Angle(Vec2 from, Vec2 to)
    {
        var denominator = MathF.Sqrt(from.SqrMagnitude * to.SqrMagnitude);
        if (denominator < 1e-15f)
            return 0f;
        // Rounding can push the quotient just past 1, where Acos would return NaN.
        var dot = Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Signed angle in degrees, counter-clockwise positive.</summary>
    public static float SignedAngle(Vec2 from, Vec2 to)
    {
        var unsigned = Angle(from, to);
        // A clockwise turn has a negative cross product: (1, 0) to (0, -1) gives -1, hence -90
        // degrees. For (1, 0) to (-1, 0) it is 0, so the result is +180.
        return Cross(from, to) < 0f ? -unsigned : unsigned;
    }

    public static Vec2 MoveTowards(Vec2 current, Vec2 target, float maxDelta)
    {
        var d = target - current;
        var m = d.Magnitude;
        // Returning the target within reach prevents overshoot, and the zero test avoids 0 / 0
        // when maxDelta is negative. From (0, 0) to (10, 0) with 3 gives (3, 0).
        return m <= maxDelta || m == 0f ? target : current + d / m * maxDelta;
    }

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec2 operator -(Vec2 a) => new(-a.X, -a.Y);
    public static Vec2 operator *(Vec2 a, float s) => new(a.X * s, a.Y * s);
    public static Vec2 operator *(float s, Vec2 a) => new(a.X * s, a.Y * s);
    public static Vec2 operator /(Vec2 a, float s) => new(a.X / s, a.Y / s);
    public static bool operator ==(Vec2 a, Vec2 b) => a.X == b.X && a.Y == b.Y;
    public static bool operator !=(Vec2 a, Vec2 b) => !(a == b);

    public static implicit operator Vec3(Vec2 v) => new(v.X, v.Y, 0f);
    public static implicit operator Vector2(Vec2 v) => new(v.X, v.Y);
    public static implicit operator Vec2(Vector2 v) => new(v.X, v.Y);

    public readonly bool Equals(Vec2 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vec2 v && this == v;
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);
    public override readonly string ToString() => FormattableString.Invariant($"({X:0.###}, {Y:0.###})");
}
