using nkast.Aether.Physics2D.Dynamics;

namespace Barrage.Platform;

/// <summary>
/// Base of the 2D collision shapes attached to an object. A collider moves with the nearest body on
/// its object or its ancestors; without one it is static where its object stands. One collider may
/// be made of many convex pieces; contacts, triggers and queries report it once.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private Vec2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;

    [NotCopied] internal PhysicsWorld? World;
    [NotCopied] internal Rigidbody2D? Attached;
    [NotCopied] internal Body? OwnBody;
    [NotCopied] internal Affine2 Frame;
    [NotCopied] internal long Id;
    [NotCopied] internal Vec2 SyncedPosition;
    [NotCopied] internal float SyncedAngle;
    [NotCopied] internal readonly List<Fixture> Fixtures = new();

    /// <summary>A trigger reports overlaps and takes no part in the collision response.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            foreach (var f in Fixtures)
                f.IsSensor = value;
            if (Attached is not null)
                World?.ApplyMass(Attached);
        }
    }

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vec2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value)
                return;
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>Sliding friction against other colliders (the two values are mixed).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            foreach (var f in Fixtures)
                f.Friction = _friction;
        }
    }

    /// <summary>How much of the approach speed comes back as a bounce, 0 to 1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Mathf.Clamp01(value);
            foreach (var f in Fixtures)
                f.Restitution = _bounciness;
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => Attached;

    /// <summary>Whether the collider currently takes part in the world (enabled, active, body simulated).</summary>
    public bool IsInSimulation => Fixtures.Count > 0 && (Attached is null ? OwnBody is not null : Attached.Body is { Enabled: true });

    internal Body? Body => Attached is not null ? Attached.Body : OwnBody;

    /// <summary>The convex pieces of the shape in local units, before the offset.</summary>
    internal abstract void CollectShapes(List<ShapeSpec> shapes);

    /// <summary>The shape's geometry changed; its pieces are rebuilt, unchanged pieces are kept.</summary>
    protected void ShapeChanged() => World?.RefreshCollider(this, geometryChanged: true);

    internal override void OnEngineAwake() => PhysicsWorld.Of(this).AddCollider(this);

    internal override void OnEngineDestroy() => World?.RemoveCollider(this);

    internal override void OnActiveInHierarchyChanged(bool active) => World?.RefreshCollider(this, geometryChanged: false);

    internal override void OnEnabledChanged() => World?.RefreshCollider(this, geometryChanged: false);

    // Moved under another parent: it may belong to another body now, or to none.
    internal override void OnParentChanged() => World?.RefreshCollider(this, geometryChanged: false);
}
