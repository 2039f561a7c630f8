namespace Barrage.Platform;

/// <summary>What a 3D ray cast hit: the collider, the world point and the distance from the ray's origin.</summary>
public readonly record struct RaycastHit3D(BoxCollider3D Collider, Vec3 Point, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
