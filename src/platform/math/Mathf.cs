namespace Barrage.Platform;

/// <summary>Single-precision helpers with the conventional game-engine contracts.</summary>
public static class Mathf
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = float.Epsilon;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>True when a and b are equal within a relative tolerance (exactly 0 compares only with tiny values).</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    /// <summary>Wraps an angle to [0, 360).</summary>
    public static float WrapAngle(float degrees)
    {
        var r = degrees % 360f;
        if (r < 0f)
            r += 360f;
        return r >= 360f ? 0f : r;
    }

    /// <summary>Shortest signed difference from one angle to another, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        var d = WrapAngle(target - current);
        return d > 180f ? d - 360f : d;
    }
}
