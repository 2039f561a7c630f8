namespace Barrage.Platform;

/// <summary>
/// A box in its object's local space for touch picking (3D ray casts), not for the 2D simulation.
/// It turns and scales with its object.
/// </summary>
public sealed class BoxCollider3D : Component
{
    public Vec3 Center;
    public Vec3 Size = Vec3.One;

    internal override void OnEngineAwake() => RunningEngine?.Physics3D.Add(this);

    internal override void OnEngineDestroy() => RunningEngine?.Physics3D.Remove(this);

    /// <summary>Distance along the ray to the box's surface (0 when the origin is inside), or none.</summary>
    public float? Intersect(Vec3 origin, Vec3 direction, float maxDistance = float.PositiveInfinity)
    {
        var dir = direction.Normalized;
        if (dir == Vec3.Zero)
            return null;
        var t = Transform;
        var o = t.InverseTransformPoint(origin);
        var d = t.InverseTransformVector(dir);
        var min = Center - Size * 0.5f;
        var max = Center + Size * 0.5f;
        var enter = 0f;
        var exit = float.PositiveInfinity;
        if (!Slab(o.X, d.X, min.X, max.X, ref enter, ref exit)
            || !Slab(o.Y, d.Y, min.Y, max.Y, ref enter, ref exit)
            || !Slab(o.Z, d.Z, min.Z, max.Z, ref enter, ref exit))
            return null;
        // Local parameter equals world distance only without scale; measure in the world.
        var distance = Vec3.Distance(origin, t.TransformPoint(o + d * enter));
        return distance <= maxDistance ? distance : null;
    }

    private static bool Slab(float o, float d, float min, float max, ref float enter, ref float exit)
    {
        if (MathF.Abs(d) < 1e-9f)
            return o >= min && o <= max;
        var t0 = (min - o) / d;
        var t1 = (max - o) / d;
        if (t0 > t1)
            (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        exit = MathF.Min(exit, t1);
        return enter <= exit;
    }
}
