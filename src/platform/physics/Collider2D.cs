namespace Barrage.Platform;

/// <summary>Base of the 2D collision shapes attached to an object.</summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports overlaps and takes no part in the collision response.</summary>
    public bool IsTrigger;

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vec2 Offset;
}
