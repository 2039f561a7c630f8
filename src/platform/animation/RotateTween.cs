/*
 * Fixes the start rotation and the signed turn per axis at construction, then Apply sets start
 * plus a share of that turn. From 350 to 10 degrees the turn is +20, so halfway is 360 before
 * wrapping.
 */
namespace Barrage.Platform;

/// <summary>Turns a transform's world rotation to given Euler angles, each axis the shortest way round.</summary>
public sealed class RotateTween : Tween
{
    private readonly Vec3 _start;
    private readonly Vec3 _delta;

    internal RotateTween(Transform target, Vec3 angles, float duration)
        : base(target, duration)
    {
        _start = target.EulerAngles;
        _delta = new Vec3(
            Mathf.DeltaAngle(_start.X, angles.X),
            Mathf.DeltaAngle(_start.Y, angles.Y),
            Mathf.DeltaAngle(_start.Z, angles.Z));
        EndAngles = angles;
    }

    /// <summary>
    /// Keeps the angles as requested, without wrapping.
    /// </summary>
    public Vec3 EndAngles { get; }

    protected override void Apply(float t)
    {
        var a = t >= 1f ? _start + _delta : _start + _delta * t;
        Target.EulerAngles = new Vec3(Mathf.WrapAngle(a.X), Mathf.WrapAngle(a.Y), Mathf.WrapAngle(a.Z));
    }
}
