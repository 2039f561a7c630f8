namespace Barrage.Platform;

/// <summary>What a contact-begin handler receives about the first touch of two bodies.</summary>
public sealed class Contact
{
    public Contact(Collider2D collider, Collider2D otherCollider, Vec2 relativeVelocity, IReadOnlyList<Vec2> points)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        RelativeVelocity = relativeVelocity;
        Points = points;
    }

    /// <summary>This side's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>The other side's collider.</summary>
    public Collider2D OtherCollider { get; }

    /// <summary>The other side's object.</summary>
    public GameObject Other => OtherCollider.GameObject;

    /// <summary>
    /// The other body's linear velocity minus this side's, at first contact, before the solver
    /// changed it (a static side counts as at rest).
    /// </summary>
    public Vec2 RelativeVelocity { get; }

    /// <summary>World contact points.</summary>
    public IReadOnlyList<Vec2> Points { get; }
}
