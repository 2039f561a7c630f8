namespace Barrage.Platform;

/// <summary>One collider met by a ray or a swept box.</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vec2 Point, Vec2 Normal, float Distance, float Fraction)
{
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
}
