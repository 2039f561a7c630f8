/*
 * Provides the 3D counterpart of Vec2, with the same value semantics: operators and helpers build
 * new vectors and don't change their operands. Normalizing, measuring angles and stepping towards
 * a target rest on the magnitude and dot product, with zero or tiny lengths handled before a
 * division. Vec2 converts to it implicitly with z = 0, while the way back is explicit because it
 * loses z. Implicit conversions to and from Vector3 let Rotations pass values through
 * System.Numerics.
 */
using System.Numerics;

namespace Barrage.Platform;

/// <summary>Three 32-bit floats in world units; the game plays in x-y, z orders drawing.</summary>
public struct Vec3 : IEquatable<Vec3>
{
    public float X;
    public float Y;
    public float Z;

    public Vec3(float x, float y, float z = 0f)
    {
        X = x;
        Y = y;
        Z = z;
    }

    public static Vec3 Zero => new(0f, 0f, 0f);
    public static Vec3 One => new(1f, 1f, 1f);
    public static Vec3 Up => new(0f, 1f, 0f);
    public static Vec3 Down => new(0f, -1f, 0f);
    public static Vec3 Right => new(1f, 0f, 0f);
    public static Vec3 Left => new(-1f, 0f, 0f);
    public static Vec3 Forward => new(0f, 0f, 1f);

    public readonly Vec2 XY => new(X, Y);
    public readonly float SqrMagnitude => X * X + Y * Y + Z * Z;
    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    public readonly Vec3 Normalized
    {
        get
        {
            var m = Magnitude;
            // Vectors of length 1e-5 or less become Zero rather than being scaled up, so check for
            // Zero where a real direction is needed.
            return m > 1e-5f ? this / m : Zero;
        }
    }

    public static float Dot(Vec3 a, Vec3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;
    /// <summary>
    /// Operand order sets the sign: Right cross Up is (0, 0, 1), which is Forward, and swapping
    /// them gives (0, 0, -1).
    /// </summary>
    public static Vec3 Cross(Vec3 a, Vec3 b) => new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);
    public static float Distance(Vec3 a, Vec3 b) => (a - b).Magnitude;
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => a + (b - a) * Mathf.Clamp01(t);
    /// <summary>
    /// Without the clamp, t outside 0 to 1 extrapolates: from x = 0 to x = 10, t = 1.5 gives 15,
    /// where Lerp stops at 10.
    /// </summary>
    public static Vec3 LerpUnclamped(Vec3 a, Vec3 b, float t) => a + (b - a) * t;
    public static Vec3 Scale(Vec3 a, Vec3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    /// <summary>Unsigned angle in degrees, 0 to 180.</summary>
    public static float Angle(Vec3 from, Vec3 to)
    {
        var denominator = MathF.Sqrt(from.SqrMagnitude * to.SqrMagnitude);
        // A zero vector has no direction, so the angle is reported as 0 instead of dividing by
        // zero.
        if (denominator < 1e-15f)
            return 0f;
        var dot = Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    public static Vec3 MoveTowards(Vec3 current, Vec3 target, float maxDelta)
    {
        var d = target - current;
        var m = d.Magnitude;
        // The remaining distance is compared with the step before scaling, so the last step lands
        // exactly on the target; a negative maxDelta moves away from it.
        return m <= maxDelta || m == 0f ? target : current + d / m * maxDelta;
    }

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vec3 operator -(Vec3 a) => new(-a.X, -a.Y, -a.Z);
    public static Vec3 operator *(Vec3 a, float s) => new(a.X * s, a.Y * s, a.Z * s);
    public static Vec3 operator *(float s, Vec3 a) => new(a.X * s, a.Y * s, a.Z * s);
    public static Vec3 operator /(Vec3 a, float s) => new(a.X / s, a.Y / s, a.Z / s);
    /// <summary>
    /// Components are compared exactly, without tolerance, and a vector holding NaN isn't equal
    /// even to itself; both Equals methods inherit this.
    /// </summary>
    public static bool operator ==(Vec3 a, Vec3 b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;
    public static bool operator !=(Vec3 a, Vec3 b) => !(a == b);

    /// <summary>Drops z, as a 2D body reads a 3D position.</summary>
    public static explicit operator Vec2(Vec3 v) => new(v.X, v.Y);
    public static implicit operator Vector3(Vec3 v) => new(v.X, v.Y, v.Z);
    public static implicit operator Vec3(Vector3 v) => new(v.X, v.Y, v.Z);

    public readonly bool Equals(Vec3 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vec3 v && this == v;
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);
    public override readonly string ToString() => FormattableString.Invariant($"({X:0.###}, {Y:0.###}, {Z:0.###})");
}
