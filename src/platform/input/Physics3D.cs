namespace Barrage.Platform;

/// <summary>Ray picks against the engine's active, enabled <see cref="BoxCollider3D"/>s.</summary>
public sealed class Physics3D
{
    private readonly List<BoxCollider3D> _colliders = new();

    internal void Add(BoxCollider3D c) => _colliders.Add(c);

    internal void Remove(BoxCollider3D c) => _colliders.Remove(c);

    /// <summary>The nearest hit along the ray, within <paramref name="maxDistance"/>; false when nothing is hit.</summary>
    public bool Raycast(Vec3 origin, Vec3 direction, out RaycastHit3D hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var found = false;
        var dir = direction.Normalized;
        foreach (var c in _colliders)
        {
            if (!c.IsActiveAndEnabled || c.Intersect(origin, dir, maxDistance) is not { } distance)
                continue;
            if (!found || distance < hit.Distance)
            {
                hit = new RaycastHit3D(c, origin + dir * distance, distance);
                found = true;
            }
        }
        return found;
    }
}
