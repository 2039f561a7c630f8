namespace Barrage.Platform;

/// <summary>An axis-aligned box in world units, given by its centre and full size.</summary>
public readonly record struct Bounds(Vec3 Center, Vec3 Size)
{
    public Vec3 Extents => Size * 0.5f;
    public Vec3 Min => Center - Extents;
    public Vec3 Max => Center + Extents;

    public static Bounds FromMinMax(Vec3 min, Vec3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>True when the point lies inside or on the box (all three axes).</summary>
    public bool Contains(Vec3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>The smallest box holding all points; a zero box at the origin for none.</summary>
    public static Bounds Enclosing(ReadOnlySpan<Vec3> points)
    {
        if (points.IsEmpty)
            return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points[1..])
        {
            min = new Vec3(MathF.Min(min.X, p.X), MathF.Min(min.Y, p.Y), MathF.Min(min.Z, p.Z));
            max = new Vec3(MathF.Max(max.X, p.X), MathF.Max(max.Y, p.Y), MathF.Max(max.Z, p.Z));
        }
        return FromMinMax(min, max);
    }
}
