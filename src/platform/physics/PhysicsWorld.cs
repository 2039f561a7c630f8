using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Barrage.Platform;

/// <summary>
/// The engine's 2D physics: one fixed step per frame on the frame's game time, then the contact and
/// trigger callbacks of that step, dispatched after it so handlers may change bodies and colliders.
/// Also answers ray, circle, swept-box and separation queries.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    private World _world;
    private readonly List<Rigidbody2D> _bodies = new();
    // Colliders without a body of their own: each stands on a static body that follows its object.
    private readonly List<Collider2D> _staticColliders = new();
    private readonly List<ShapeSpec> _shapeBuffer = new();
    private readonly Dictionary<ShapeSpec, Fixture> _fixtureBuffer = new();
    private readonly List<Fixture> _keptBuffer = new();
    private long _nextColliderId;

    public PhysicsWorld() => _world = NewWorld(new Vector2(0f, -9.81f));

    private World NewWorld(Vector2 gravity)
    {
        var world = new World(gravity);
        // Same inputs, same results: keep the solver on one thread.
        world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.EndContact = OnEndContact;
        return world;
    }

    /// <summary>
    /// A scene plays the same whatever scenes came before it: once the old scene has taken every body
    /// with it, the new one starts on a fresh world, as on a new engine. The solver's record of a level
    /// (played on new engines) then plays alike in a running game. The broad phase of a used world
    /// hands out its tree's nodes in another order, and so finds the same contacts in another order.
    /// </summary>
    protected internal override void SceneChanged()
    {
        if (_bodies.Count > 0 || _staticColliders.Count > 0)
            return;
        _world = NewWorld(_world.Gravity);
        _pairs.Clear();
        _pairOrder.Clear();
        _events.Clear();
        _fastTriggers.Clear();
        _nextColliderId = 0;
    }

    /// <summary>World gravity in units per second squared.</summary>
    public Vec2 Gravity
    {
        get => _world.Gravity.ToVec2();
        set => _world.Gravity = value.ToAether();
    }

    internal static PhysicsWorld Of(Component component) =>
        component.RunningEngine?.Physics ?? throw new InvalidOperationException("The component is not in a running world.");

    // ---- bodies ----

    internal void AddBody(Rigidbody2D rb)
    {
        var t = rb.Transform;
        var position = t.Position.XY;
        var angle = t.EulerAngles.Z;
        var body = _world.CreateBody(position.ToAether(), angle * Mathf.Deg2Rad, Rigidbody2D.ToAether(rb.BodyType));
        body.Tag = rb;
        rb.ConfigureBody(body);
        rb.World = this;
        rb.Body = body;
        rb.SyncedPosition = position;
        rb.SyncedAngle = angle;
        rb.WrittenPosition = body.Position.ToVec2();
        rb.WrittenAngle = body.Rotation;
        body.Enabled = rb.Simulated && rb.GameObject.ActiveInHierarchy;
        _bodies.Add(rb);
        // Colliders that woke before this body move over to it.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider2D>(includeInactive: true))
        {
            if (c.World is not null)
                RefreshCollider(c, geometryChanged: false);
        }
        ApplyMass(rb);
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        var body = rb.Body;
        if (body is null)
            return;
        var colliders = rb.Colliders.ToArray();
        foreach (var c in colliders)
            Detach(c);
        rb.Colliders.Clear();
        rb.Body = null;
        _world.Remove(body);
        _bodies.Remove(rb);
        foreach (var c in colliders)
        {
            if (!IsBeingReleased(c.GameObject))
                RefreshCollider(c, geometryChanged: false);
        }
    }

    internal void UpdateBodyEnabled(Rigidbody2D rb)
    {
        var body = rb.Body;
        if (body is null)
            return;
        var enabled = rb.Simulated && rb.GameObject.ActiveInHierarchy;
        if (body.Enabled == enabled)
            return;
        if (!enabled)
        {
            foreach (var c in rb.Colliders)
                ForgetPairs(c);
            body.Enabled = false;
            return;
        }
        // It comes back where its object stands now.
        var t = rb.Transform;
        rb.SyncedPosition = t.Position.XY;
        rb.SyncedAngle = t.EulerAngles.Z;
        var position = rb.SyncedPosition.ToAether();
        body.SetTransformIgnoreContacts(ref position, rb.SyncedAngle * Mathf.Deg2Rad);
        rb.WrittenPosition = body.Position.ToVec2();
        rb.WrittenAngle = body.Rotation;
        body.Enabled = true;
        if (rb.BodyType != RigidbodyType2D.Static)
            body.Awake = true;
    }

    /// <summary>
    /// Gives the body its set mass, spread over its pieces by area so the centre and inertia follow
    /// the shape. Pieces keep density 1 and the result is scaled, so no piece is recomputed.
    /// </summary>
    internal void ApplyMass(Rigidbody2D rb)
    {
        var body = rb.Body;
        if (body is null)
            return;
        var area = 0f;
        var minExtent = float.PositiveInfinity;
        var sensors = false;
        foreach (var c in rb.Colliders)
        {
            foreach (var f in c.Fixtures)
            {
                area += f.Shape.MassData.Area;
                minExtent = MathF.Min(minExtent, ConvexGeometry.MinExtent(f.Shape));
                sensors |= f.IsSensor;
            }
        }
        rb.MinExtent = minExtent;
        rb.HasSensors = sensors;
        // Static and kinematic bodies have no mass in the solver; they get it when they turn dynamic.
        if (rb.BodyType != RigidbodyType2D.Dynamic)
            return;
        body.ResetMassData();
        if (area <= 0f)
        {
            body.Mass = rb.Mass;
            return;
        }
        var inertia = body.Inertia;
        body.Mass = rb.Mass;
        if (!rb.FreezeRotation)
            body.Inertia = inertia * (rb.Mass / area);
    }

    // ---- colliders ----

    internal void AddCollider(Collider2D c)
    {
        c.World = this;
        c.Id = _nextColliderId++;
        // Its body wakes later in the same batch and takes it over then; standing it on a static
        // body of its own until that moment would only build its pieces twice.
        if (HasBodyStillToWake(c))
            return;
        RefreshCollider(c, geometryChanged: true);
    }

    private static bool HasBodyStillToWake(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb is not null)
                return rb.Body is null && !rb.Awoken && !rb.IsDestroyed && rb.GameObject.ActiveInHierarchy;
        }
        return false;
    }

    internal void RemoveCollider(Collider2D c)
    {
        Detach(c);
        c.World = null;
    }

    /// <summary>Brings a collider's pieces in line with its state: body, enabled, active, shape.</summary>
    internal void RefreshCollider(Collider2D c, bool geometryChanged)
    {
        if (c.World is null || c.IsDestroyed)
            return;
        if (!c.IsActiveAndEnabled)
        {
            Detach(c);
            return;
        }
        var target = FindBody(c);
        var attachedNow = c.Attached is not null ? c.Attached == target : target is null && c.OwnBody is not null;
        if (!attachedNow)
        {
            Detach(c);
            Attach(c, target);
            geometryChanged = true;
        }
        var frame = FrameOf(c);
        if (frame != c.Frame)
        {
            RemoveFixtures(c);
            c.Frame = frame;
            geometryChanged = true;
        }
        if (geometryChanged)
            SyncFixtures(c);
        if (c.Attached is not null)
            ApplyMass(c.Attached);
    }

    private static Rigidbody2D? FindBody(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb is not null)
                return rb.Body is not null ? rb : null;
        }
        return null;
    }

    private static bool IsBeingReleased(GameObject g)
    {
        for (var t = g.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.PendingDestroy || t.GameObject.IsDestroyed)
                return true;
        }
        return false;
    }

    private void Attach(Collider2D c, Rigidbody2D? rb)
    {
        if (rb is not null)
        {
            c.Attached = rb;
            rb.Colliders.Add(c);
            return;
        }
        var t = c.Transform;
        c.SyncedPosition = t.Position.XY;
        c.SyncedAngle = t.EulerAngles.Z;
        var body = _world.CreateBody(c.SyncedPosition.ToAether(), c.SyncedAngle * Mathf.Deg2Rad, BodyType.Static);
        body.Tag = c;
        c.OwnBody = body;
        _staticColliders.Add(c);
    }

    private void Detach(Collider2D c)
    {
        RemoveFixtures(c);
        ForgetPairs(c);
        if (c.OwnBody is not null)
        {
            _world.Remove(c.OwnBody);
            c.OwnBody = null;
            _staticColliders.Remove(c);
        }
        if (c.Attached is not null)
        {
            var rb = c.Attached;
            c.Attached = null;
            rb.Colliders.Remove(c);
            ApplyMass(rb);
        }
        c.Frame = default;
    }

    private static void RemoveFixtures(Collider2D c)
    {
        var body = c.Body;
        if (body is not null)
        {
            foreach (var f in c.Fixtures)
                body.Remove(f);
        }
        c.Fixtures.Clear();
    }

    /// <summary>Replaces only the pieces that changed; unchanged ones keep their contacts and sleep.</summary>
    private void SyncFixtures(Collider2D c)
    {
        var body = c.Body;
        if (body is null)
            return;
        _shapeBuffer.Clear();
        c.CollectShapes(_shapeBuffer);
        _fixtureBuffer.Clear();
        foreach (var f in c.Fixtures)
        {
            if (!_fixtureBuffer.TryAdd(((FixtureTag)f.Tag).Piece, f))
                body.Remove(f);
        }
        _keptBuffer.Clear();
        foreach (var piece in _shapeBuffer)
        {
            if (_fixtureBuffer.Remove(piece, out var kept))
            {
                _keptBuffer.Add(kept);
                continue;
            }
            var shape = CreateShape(piece, c.Frame);
            if (shape is null)
                continue;
            var fixture = body.CreateFixture(shape);
            fixture.IsSensor = c.IsTrigger;
            fixture.Friction = c.Friction;
            fixture.Restitution = c.Bounciness;
            fixture.Tag = new FixtureTag(c, piece);
            _keptBuffer.Add(fixture);
        }
        foreach (var f in _fixtureBuffer.Values)
            body.Remove(f);
        _fixtureBuffer.Clear();
        c.Fixtures.Clear();
        c.Fixtures.AddRange(_keptBuffer);
        _keptBuffer.Clear();
    }

    private static Shape? CreateShape(in ShapeSpec piece, Affine2 frame)
    {
        if (piece.Polygon is null)
        {
            var radius = piece.Radius * frame.RadiusScale;
            if (!(radius > 1e-4f))
                return null;
            return new CircleShape(radius, 1f) { Position = frame.Apply(piece.Center).ToAether() };
        }
        var vertices = ConvexGeometry.ToBodyVertices(piece.Polygon, frame);
        return vertices is null ? null : new PolygonShape(vertices, 1f);
    }

    /// <summary>The map from a collider's shape units (before its offset) to its body's frame.</summary>
    private static Affine2 FrameOf(Collider2D c)
    {
        var t = c.Transform;
        var owner = c.Attached?.Transform ?? t;
        var offset = c.Offset;
        if (ReferenceEquals(owner, t))
        {
            var s = t.LossyScale;
            return new Affine2(s.X, 0f, 0f, s.Y, offset.X * s.X, offset.Y * s.Y);
        }
        var m = t.LocalToWorld;
        var origin = owner.Position.XY;
        var (sin, cos) = MathF.SinCos(owner.EulerAngles.Z * Mathf.Deg2Rad);
        // World = local · M (row vectors); body = R(-angle) · (world - origin).
        var ax = m.M11 * cos + m.M12 * sin;
        var ay = -m.M11 * sin + m.M12 * cos;
        var cx = m.M21 * cos + m.M22 * sin;
        var cy = -m.M21 * sin + m.M22 * cos;
        var wx = m.M41 - origin.X;
        var wy = m.M42 - origin.Y;
        var tx = wx * cos + wy * sin;
        var ty = -wx * sin + wy * cos;
        return new Affine2(ax, ay, cx, cy, ax * offset.X + cx * offset.Y + tx, ay * offset.X + cy * offset.Y + ty);
    }
}

/// <summary>What a fixture belongs to: its collider and the piece it was made from.</summary>
internal sealed record FixtureTag(Collider2D Collider, ShapeSpec Piece);
