using System.Numerics;
using Barrage.Platform;
using RlColor = Raylib_cs.Color;

namespace Barrage.Desktop.Rendering;

/// <summary>Conversions between the engine's values and the window library's.</summary>
internal static class RaylibConvert
{
    public static RlColor ToRaylib(this Barrage.Platform.Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.A * 255f), 0f, 255f));

    /// <summary>The object's placement as a matrix for the window library (column vectors, as it expects).</summary>
    public static Matrix4x4 WorldMatrix(Transform t)
    {
        var p = t.Position;
        var s = t.LossyScale;
        var m = Matrix4x4.CreateScale(s.X, s.Y, s.Z)
            * Matrix4x4.CreateFromQuaternion(t.Rotation)
            * Matrix4x4.CreateTranslation(p.X, p.Y, p.Z);
        return Matrix4x4.Transpose(m);
    }
}
