using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Barrage.Platform;

public sealed partial class PhysicsWorld
{
    // Stands in for an unlimited length; far beyond any level.
    private const float UnlimitedDistance = 100_000f;
    private const int SweepIterations = 24;

    private readonly List<Fixture> _queryFixtures = new();

    /// <summary>
    /// Every collider on the ray, nearest first, once each (a collider of many pieces is hit at its
    /// nearest piece). Colliders that contain the origin are hit at distance 0, facing the ray.
    /// </summary>
    public RaycastHit2D[] RaycastAll(Vec2 origin, Vec2 direction, float distance = float.PositiveInfinity)
    {
        var dir = direction.Normalized;
        if (dir == Vec2.Zero || float.IsNaN(distance) || distance < 0f || !IsFinite(origin))
            return [];
        var length = float.IsFinite(distance) ? distance : UnlimitedDistance;
        var nearest = new Dictionary<Collider2D, RaycastHit2D>(ReferenceEqualityComparer.Instance);
        var start = origin.ToAether();
        foreach (var f in FixturesIn(origin, origin))
        {
            if (f.TestPoint(ref start))
            {
                var c = ((FixtureTag)f.Tag).Collider;
                nearest[c] = new RaycastHit2D(c, origin, -dir, 0f, 0f);
            }
        }
        if (length > 0f)
        {
            var end = origin + dir * length;
            _world.RayCast((fixture, point, normal, fraction) =>
            {
                if (fixture.Tag is FixtureTag tag)
                {
                    var hit = new RaycastHit2D(tag.Collider, point.ToVec2(), normal.ToVec2(), fraction * length, fraction);
                    if (!nearest.TryGetValue(tag.Collider, out var known) || hit.Distance < known.Distance)
                        nearest[tag.Collider] = hit;
                }
                return 1f;
            }, origin.ToAether(), end.ToAether());
        }
        return Ordered(nearest.Values);
    }

    /// <summary>
    /// The simulated dynamic bodies whose centre of mass lies below <paramref name="height"/>, in the order they
    /// joined the world: what has fallen past a floor, wherever it is sideways.
    /// </summary>
    public Rigidbody2D[] BodiesBelow(float height)
    {
        var below = new List<Rigidbody2D>();
        foreach (var rb in _bodies)
        {
            if (rb.Body is { Enabled: true, BodyType: BodyType.Dynamic } body && body.WorldCenter.Y < height)
                below.Add(rb);
        }
        return below.ToArray();
    }

    /// <summary>Every collider that overlaps the circle (exact shapes), in creation order.</summary>
    public Collider2D[] OverlapCircleAll(Vec2 center, float radius)
    {
        if (!IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius))
            return [];
        var probe = new WorldShape(center, radius);
        return Touching(probe, center - new Vec2(radius, radius), center + new Vec2(radius, radius));
    }

    /// <summary>
    /// Every collider touched by a box of <paramref name="size"/>, turned by <paramref name="angle"/>
    /// degrees, moved from <paramref name="origin"/> along <paramref name="direction"/> over
    /// <paramref name="distance"/>; nearest first. A hit's point is the collider's point nearest to
    /// the box where it first touches; colliders the box starts in are hit at distance 0.
    /// </summary>
    public RaycastHit2D[] BoxCastAll(Vec2 origin, Vec2 size, float angle, Vec2 direction, float distance = float.PositiveInfinity)
    {
        var dir = direction.Normalized;
        if (!IsFinite(origin) || !IsFinite(size) || !float.IsFinite(angle) || float.IsNaN(distance) || distance < 0f)
            return [];
        var length = dir == Vec2.Zero ? 0f : float.IsFinite(distance) ? distance : UnlimitedDistance;
        var start = WorldShape.Box(origin, size, angle);
        var travel = dir * length;
        var swept = Swept(start, travel);
        var (min, max) = swept.Bounds;
        var hits = new Dictionary<Collider2D, RaycastHit2D>(ReferenceEqualityComparer.Instance);
        foreach (var f in FixturesIn(min, max))
        {
            var tag = (FixtureTag)f.Tag;
            var piece = WorldShape.Of(f);
            if (ConvexGeometry.Separation(swept, piece, out _) > 0f)
                continue;
            var hit = FirstTouch(tag.Collider, start, travel, length, piece, dir);
            if (!hits.TryGetValue(tag.Collider, out var known) || hit.Distance < known.Distance)
                hits[tag.Collider] = hit;
        }
        return Ordered(hits.Values);
    }

    /// <summary>
    /// The minimum separation of two colliders, negative by the overlap depth when they overlap. A
    /// collider whose body is out of the simulation (a rocket stopped at its hit) is measured where its
    /// object stands.
    /// </summary>
    public ColliderDistance2D Distance(Collider2D a, Collider2D b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (!HasShape(a) || !HasShape(b))
            return new ColliderDistance2D(float.PositiveInfinity, Vec2.Zero, false);
        PlaceIdle(a);
        PlaceIdle(b);
        var best = float.PositiveInfinity;
        var bestNormal = Vec2.Zero;
        var piecesB = new WorldShape[b.Fixtures.Count];
        for (var j = 0; j < piecesB.Length; j++)
            piecesB[j] = WorldShape.Of(b.Fixtures[j]);
        foreach (var fa in a.Fixtures)
        {
            var pa = WorldShape.Of(fa);
            var (minA, maxA) = pa.Bounds;
            foreach (var pb in piecesB)
            {
                // No pair can beat the best one when even their boxes are farther apart.
                if (best < float.PositiveInfinity && BoxGap(minA, maxA, pb.Bounds) > best)
                    continue;
                var s = ConvexGeometry.Separation(pa, pb, out var n);
                if (s < best)
                {
                    best = s;
                    bestNormal = n;
                }
            }
        }
        return new ColliderDistance2D(best, bestNormal, true);
    }

    private static bool HasShape(Collider2D c) => c.Fixtures.Count > 0 && c.Body is not null;

    // A disabled body does not follow its object; put it there before measuring.
    private static void PlaceIdle(Collider2D c)
    {
        var body = c.Body!;
        if (body.Enabled)
            return;
        var t = c.Attached?.Transform ?? c.Transform;
        var position = t.Position.XY.ToAether();
        body.SetTransformIgnoreContacts(ref position, t.EulerAngles.Z * Mathf.Deg2Rad);
    }

    private Collider2D[] Touching(in WorldShape probe, Vec2 min, Vec2 max)
    {
        var found = new HashSet<Collider2D>(ReferenceEqualityComparer.Instance);
        var result = new List<Collider2D>();
        foreach (var f in FixturesIn(min, max))
        {
            var c = ((FixtureTag)f.Tag).Collider;
            if (found.Contains(c))
                continue;
            if (ConvexGeometry.Separation(probe, WorldShape.Of(f), out _) <= 0f)
            {
                found.Add(c);
                result.Add(c);
            }
        }
        result.Sort(static (x, y) => x.Id.CompareTo(y.Id));
        return result.ToArray();
    }

    private static RaycastHit2D FirstTouch(Collider2D collider, in WorldShape start, Vec2 travel, float length, in WorldShape piece, Vec2 dir)
    {
        if (ConvexGeometry.Separation(start, piece, out _) <= 0f)
        {
            var center = Centroid(start.Points);
            return new RaycastHit2D(collider, ConvexGeometry.ClosestPoint(piece, center), -dir, 0f, 0f);
        }
        // The swept area grows with the travelled part, so the first touch is found by halving.
        float lo = 0f, hi = 1f;
        for (var i = 0; i < SweepIterations; i++)
        {
            var mid = (lo + hi) * 0.5f;
            if (ConvexGeometry.Separation(Swept(start, travel * mid), piece, out _) <= 0f)
                hi = mid;
            else
                lo = mid;
        }
        var box = start.Translated(travel * lo);
        ConvexGeometry.Separation(piece, box, out var normal);
        var point = ConvexGeometry.ClosestPoint(piece, Centroid(box.Points));
        return new RaycastHit2D(collider, point, normal, hi * length, hi);
    }

    private static WorldShape Swept(in WorldShape box, Vec2 travel)
    {
        if (travel == Vec2.Zero)
            return box;
        var points = new Vec2[box.Points.Length * 2];
        for (var i = 0; i < box.Points.Length; i++)
        {
            points[i] = box.Points[i];
            points[i + box.Points.Length] = box.Points[i] + travel;
        }
        return new WorldShape(ConvexGeometry.Hull(points));
    }

    private List<Fixture> FixturesIn(Vec2 min, Vec2 max)
    {
        _queryFixtures.Clear();
        var box = new AABB(min.ToAether(), max.ToAether());
        _world.QueryAABB(f =>
        {
            if (f.Tag is FixtureTag)
                _queryFixtures.Add(f);
            return true;
        }, ref box);
        // The tree's order depends on its history; creation order does not.
        _queryFixtures.Sort(static (x, y) => ((FixtureTag)x.Tag).Collider.Id.CompareTo(((FixtureTag)y.Tag).Collider.Id));
        return _queryFixtures;
    }

    private static RaycastHit2D[] Ordered(IEnumerable<RaycastHit2D> hits)
    {
        var list = new List<RaycastHit2D>(hits);
        list.Sort(static (x, y) => x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : x.Collider.Id.CompareTo(y.Collider.Id));
        return list.ToArray();
    }

    private static float BoxGap(Vec2 minA, Vec2 maxA, (Vec2 Min, Vec2 Max) b)
    {
        var dx = MathF.Max(0f, MathF.Max(b.Min.X - maxA.X, minA.X - b.Max.X));
        var dy = MathF.Max(0f, MathF.Max(b.Min.Y - maxA.Y, minA.Y - b.Max.Y));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static Vec2 Centroid(Vec2[] points)
    {
        var sum = Vec2.Zero;
        foreach (var p in points)
            sum += p;
        return sum / points.Length;
    }

    private static bool IsFinite(Vec2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
