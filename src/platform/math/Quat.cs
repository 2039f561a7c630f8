using System.Numerics;

namespace Barrage.Platform;

/// <summary>Rotations from Euler angles in degrees, applied z first, then x, then y.</summary>
public static class Rotations
{
    public static Quaternion FromEuler(Vec3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Mathf.Deg2Rad, degrees.X * Mathf.Deg2Rad, degrees.Z * Mathf.Deg2Rad);

    /// <summary>Euler angles in [0, 360) for a rotation built in z-x-y order.</summary>
    public static Vec3 ToEuler(Quaternion q)
    {
        // Rotation matrix entries of q (row-vector convention as System.Numerics).
        var m = Matrix4x4.CreateFromQuaternion(q);
        var sinX = Mathf.Clamp(-m.M32, -1f, 1f);
        float x, y, z;
        x = MathF.Asin(sinX);
        if (MathF.Abs(sinX) < 0.9999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0f;
        }
        return new Vec3(
            Mathf.WrapAngle(x * Mathf.Rad2Deg),
            Mathf.WrapAngle(y * Mathf.Rad2Deg),
            Mathf.WrapAngle(z * Mathf.Rad2Deg));
    }

    public static Vec3 Rotate(Quaternion q, Vec3 v) => Vector3.Transform(v, q);
}
