using nkast.Aether.Physics2D.Dynamics;

namespace Barrage.Platform;

public sealed partial class PhysicsWorld
{
    // The solver sweeps solid pieces of fast bodies, but samples triggers only where a step ends; a
    // fast trigger (a rocket) would fly through a thin wall between two samples.
    private readonly List<Rigidbody2D> _fastTriggers = new();

    /// <summary>
    /// For each fast body with trigger pieces, finds the first collider its triggers passed through
    /// or ran into during the step, puts the body back where it first touched it and reports the
    /// touch. A trigger that ends a step deep in a wall is put back too, so where a fast body hits
    /// does not depend on where the step happened to end.
    /// </summary>
    private void SweepFastTriggers()
    {
        foreach (var rb in _fastTriggers)
        {
            var body = rb.Body;
            if (body is null || !body.Enabled)
                continue;
            var travel = body.Position.ToVec2() - rb.SweepFrom;
            if (travel == Vec2.Zero)
                continue;
            var first = 1f;
            Collider2D? self = null;
            Collider2D? other = null;
            foreach (var c in rb.Colliders)
            {
                foreach (var f in c.Fixtures)
                {
                    if (!f.IsSensor)
                        continue;
                    var start = Polygonal(WorldShape.Of(f)).Translated(-travel);
                    var swept = Swept(start, travel);
                    var (min, max) = swept.Bounds;
                    foreach (var candidate in FixturesIn(min, max))
                    {
                        if (candidate.Body == body || !Pairable(body, candidate.Body))
                            continue;
                        var hitCollider = ((FixtureTag)candidate.Tag).Collider;
                        if (TouchedBefore(c, hitCollider))
                            continue;
                        var piece = WorldShape.Of(candidate);
                        if (ConvexGeometry.Separation(swept, piece, out _) > 0f)
                            continue;
                        var t = FirstTouch(hitCollider, start, travel, 1f, piece, travel.Normalized).Fraction;
                        if (t < first)
                        {
                            first = t;
                            self = c;
                            other = hitCollider;
                        }
                    }
                }
            }
            if (self is null || other is null)
                continue;
            var at = rb.SweepFrom + travel * first;
            body.SetTransform(at.ToAether(), body.Rotation);
            var (a, b) = self.Id < other.Id ? (self, other) : (other, self);
            // Ran into it rather than through it: the world reported the touch already.
            if (IsTouching(a, b))
                continue;
            var pair = new TouchingPair(a, b, trigger: true) { Swept = true };
            _pairs.Add((a.Id, b.Id), pair);
            _pairOrder.Add(pair);
            _events.Add(new PendingEvent(EventKind.TriggerEnter, a, b, default, default, []));
        }
        _fastTriggers.Clear();
    }

    private bool IsTouching(Collider2D x, Collider2D y) =>
        _pairs.ContainsKey(x.Id < y.Id ? (x.Id, y.Id) : (y.Id, x.Id));

    // Touching since an earlier step, not just since this one.
    private bool TouchedBefore(Collider2D x, Collider2D y) =>
        _pairs.TryGetValue(x.Id < y.Id ? (x.Id, y.Id) : (y.Id, x.Id), out var pair) && pair.Old;

    // The world makes contacts only where at least one side is dynamic.
    private static bool Pairable(Body self, Body other) =>
        other.BodyType == BodyType.Dynamic || self.BodyType == BodyType.Dynamic;

    /// <summary>Circles are swept as their bounding octagons.</summary>
    private static WorldShape Polygonal(in WorldShape shape)
    {
        if (!shape.IsCircle)
            return shape;
        var points = new Vec2[8];
        var r = shape.Radius / MathF.Cos(MathF.PI / 8f);
        for (var i = 0; i < 8; i++)
        {
            var (sin, cos) = MathF.SinCos((i + 0.5f) * MathF.PI / 4f);
            points[i] = shape.Center + new Vec2(cos, sin) * r;
        }
        return new WorldShape(points);
    }
}
