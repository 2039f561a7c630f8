using nkast.Aether.Physics2D.Dynamics;

namespace Barrage.Platform;

/// <summary>
/// A 2D rigid body. The colliders on its object and on descendants without a body of their own move
/// with it. Its object's transform follows the simulation after every step, and a transform moved by
/// game code carries the body along (a teleport) before the next step.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _mass = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private float _gravityScale = 1f;
    private bool _simulated = true;
    private bool _freezeRotation;
    private bool _sleepingAllowed = true;
    // Velocity of a body that has not joined the world yet; a live body keeps its own.
    private Vec2 _velocity;
    private float _angularVelocity;

    [NotCopied] internal Body? Body;
    [NotCopied] internal PhysicsWorld? World;
    [NotCopied] internal Vec2 SyncedPosition;
    [NotCopied] internal float SyncedAngle;
    // The body's own pose when it was last written into the transform.
    [NotCopied] internal Vec2 WrittenPosition;
    [NotCopied] internal float WrittenAngle;
    [NotCopied] internal float MinExtent = float.PositiveInfinity;
    [NotCopied] internal bool HasSensors;
    [NotCopied] internal Vec2 SweepFrom;
    [NotCopied] internal readonly List<Collider2D> Colliders = new();

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
                return;
            _bodyType = value;
            if (Body is null)
                return;
            Body.BodyType = ToAether(value);
            World!.ApplyMass(this);
            UpdateGravity();
        }
    }

    /// <summary>Moved only by its velocity; false makes a kinematic body dynamic again.</summary>
    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set
        {
            if (value)
                BodyType = RigidbodyType2D.Kinematic;
            else if (_bodyType == RigidbodyType2D.Kinematic)
                BodyType = RigidbodyType2D.Dynamic;
        }
    }

    /// <summary>The body's mass, kept as set whatever colliders it gains or loses.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            var m = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : 1f;
            if (_mass == m)
                return;
            _mass = m;
            if (Body is not null)
                World!.ApplyMass(this);
        }
    }

    /// <summary>Velocity damping per second (0: none).</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = MathF.Max(0f, value);
            if (Body is not null)
                Body.LinearDamping = _linearDrag;
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (Body is not null)
                Body.AngularDamping = _angularDrag;
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0: weightless).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            UpdateGravity();
        }
    }

    /// <summary>
    /// Out of the simulation the body neither moves nor touches anything and queries do not see its
    /// colliders; it keeps its velocity for when it comes back.
    /// </summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value)
                return;
            _simulated = value;
            World?.UpdateBodyEnabled(this);
        }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value)
                return;
            _freezeRotation = value;
            if (Body is null)
                return;
            Body.FixedRotation = value;
            World!.ApplyMass(this);
        }
    }

    /// <summary>A resting body may fall asleep and cost nothing until something wakes it.</summary>
    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set
        {
            _sleepingAllowed = value;
            if (Body is not null)
                Body.SleepingAllowed = value;
        }
    }

    /// <summary>Linear velocity in world units per second; always zero on a static body.</summary>
    public Vec2 Velocity
    {
        get => _bodyType == RigidbodyType2D.Static ? Vec2.Zero : Body is null ? _velocity : Body.LinearVelocity.ToVec2();
        set
        {
            if (_bodyType == RigidbodyType2D.Static || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                return;
            if (Body is null)
                _velocity = value;
            else
                Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _bodyType == RigidbodyType2D.Static ? 0f : Body is null ? _angularVelocity : Body.AngularVelocity * Mathf.Rad2Deg;
        set
        {
            if (_bodyType == RigidbodyType2D.Static || !float.IsFinite(value))
                return;
            if (Body is null)
                _angularVelocity = value;
            else
                Body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    public float Speed => Velocity.Magnitude;

    /// <summary>World position of the body's origin (its object's, while out of the simulation).</summary>
    public Vec2 Position => Body is { Enabled: true } ? Body.Position.ToVec2() : Transform.Position.XY;

    /// <summary>The centre of mass in the world; a body's origin may lie far from its mass (a terrain piece's does).</summary>
    public Vec2 WorldCenterOfMass => Body is { Enabled: true } ? Body.WorldCenter.ToVec2() : Transform.Position.XY;

    /// <summary>Rotation about z in degrees (its object's, while out of the simulation).</summary>
    public float Rotation => Body is { Enabled: true } ? Body.Rotation * Mathf.Rad2Deg : Transform.EulerAngles.Z;

    public bool IsAwake => Body is not null && Body.Enabled && Body.Awake;

    public bool IsSleeping => !IsAwake;

    public void WakeUp()
    {
        if (Body is not null && _bodyType != RigidbodyType2D.Static)
            Body.Awake = true;
    }

    public void Sleep()
    {
        if (Body is not null)
            Body.Awake = false;
    }

    /// <summary>A one-off change of momentum at the centre of mass; no effect out of the simulation.</summary>
    public void AddImpulse(Vec2 impulse)
    {
        if (Body is null || !Body.Enabled || _bodyType != RigidbodyType2D.Dynamic || !float.IsFinite(impulse.X) || !float.IsFinite(impulse.Y))
            return;
        Body.ApplyLinearImpulse(impulse.ToAether());
    }

    /// <summary>A force applied at the centre of mass during the next step.</summary>
    public void AddForce(Vec2 force)
    {
        if (Body is null || !Body.Enabled || _bodyType != RigidbodyType2D.Dynamic || !float.IsFinite(force.X) || !float.IsFinite(force.Y))
            return;
        Body.ApplyForce(force.ToAether());
    }

    internal static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    /// <summary>Gravity other than 0 or 1 times the world's is applied as a force every step.</summary>
    internal bool NeedsGravityForce => _gravityScale != 1f && _gravityScale != 0f;

    private void UpdateGravity()
    {
        if (Body is not null)
            Body.IgnoreGravity = _gravityScale != 1f;
    }

    internal void ConfigureBody(Body body)
    {
        body.BodyType = ToAether(_bodyType);
        body.LinearDamping = _linearDrag;
        body.AngularDamping = _angularDrag;
        body.FixedRotation = _freezeRotation;
        body.SleepingAllowed = _sleepingAllowed;
        body.IgnoreGravity = _gravityScale != 1f;
        if (_bodyType != RigidbodyType2D.Static)
        {
            body.LinearVelocity = _velocity.ToAether();
            body.AngularVelocity = _angularVelocity * Mathf.Deg2Rad;
        }
    }

    internal override void OnEngineAwake() => PhysicsWorld.Of(this).AddBody(this);

    internal override void OnEngineDestroy() => World?.RemoveBody(this);

    internal override void OnActiveInHierarchyChanged(bool active) => World?.UpdateBodyEnabled(this);

    internal override void OnCopied(Component source)
    {
        // A copy of a live body starts with that body's motion.
        var s = (Rigidbody2D)source;
        _velocity = s.Velocity;
        _angularVelocity = s.AngularVelocity;
    }
}
