/*
 * Asks the physics world about rays, circle overlaps, box casts and distances between colliders,
 * and compares the answers with values worked out from the shapes' geometry. Most tests query
 * straight after placing the colliders, without running a frame, so new colliders have to be
 * visible to queries at once. The remaining tests cover gravity and a body that is out of the
 * simulation.
 */
namespace Barrage.Platform.Tests.Physics;

public sealed class QueryTests
{
    [Fact]
    public void Ray_hits_are_ordered_by_distance_once_per_collider()
    {
        using var scene = new PhysicsScene();
        var far = PhysicsScene.Box("far", new Vec2(8f, 0f), Vec2.One);
        var near = PhysicsScene.Circle("near", new Vec2(3f, 0f), 0.5f);
        var terrain = PhysicsScene.Object("terrain", Vec2.Zero).AddComponent<PolygonCollider2D>();
        // A cratered block in the ray's way: many pieces, one hit.
        terrain.SetPath(0, OutlineFixtures.Cratered(3, 20, 8, 0.5f).Select(p => p + new Vec2(4.5f, -2f)).ToArray());
        // Lies behind the first ray's origin, so it must be missing from those hits. The ray to
        // the left starts inside it.
        var trigger = PhysicsScene.Box("trigger", new Vec2(-3f, 0f), Vec2.One);
        trigger.IsTrigger = true;
        PhysicsScene.Box("off the ray", new Vec2(3f, 5f), Vec2.One);

        var hits = scene.Physics.RaycastAll(Vec2.Zero, Vec2.Right);

        // The circle's near side is at 3 - 0.5 = 2.5, the terrain's left side at 4.5 and the far
        // box's at 8 - 0.5 = 7.5. The far box lies within the terrain's extent and is still
        // reported, so a hit does not stop the ray.
        Assert.Equal([near, terrain, far], hits.Select(h => h.Collider).ToArray());
        Assert.Equal(2.5f, hits[0].Distance, 4);
        Assert.Equal(2.5f, hits[0].Point.X, 4);
        Assert.Equal(0f, hits[0].Point.Y, 4);
        Assert.Equal(-1f, hits[0].Normal.X, 4);
        Assert.Equal(4.5f, hits[1].Distance, 4);
        Assert.Equal(7.5f, hits[2].Distance, 4);

        // With a length of 3 the ray ends before the terrain at 4.5.
        var limited = scene.Physics.RaycastAll(Vec2.Zero, Vec2.Right, 3f);
        Assert.Equal([near], limited.Select(h => h.Collider).ToArray());
        var back = scene.Physics.RaycastAll(new Vec2(-3f, 0f), Vec2.Left);
        // A ray that starts inside a collider hits it at distance 0, and triggers are reported
        // like solid colliders.
        var inside = Assert.Single(back);
        Assert.Equal(trigger, inside.Collider);
        Assert.Equal(0f, inside.Distance);
    }

    [Fact]
    public void Circle_overlap_uses_exact_shapes()
    {
        using var scene = new PhysicsScene();
        var rotated = PhysicsScene.Box("rotated", new Vec2(2f, 2f), Vec2.One, 45f);
        var ball = PhysicsScene.Circle("ball", new Vec2(-2f, 0f), 0.5f);
        PhysicsScene.Box("far", new Vec2(10f, 0f), Vec2.One);

        // Turned 45 degrees, the box's bounding box reaches within 1.83 of the origin, its nearest edge 2.33.
        var nearest = 2f * MathF.Sqrt(2f) - 0.5f;
        // The radius here is about 2.28, beyond the bounding box's 1.83 but short of the real
        // edge, so a test on bounds alone would wrongly find the box.
        Assert.DoesNotContain(rotated, scene.Physics.OverlapCircleAll(Vec2.Zero, nearest - 0.05f));
        Assert.Contains(rotated, scene.Physics.OverlapCircleAll(Vec2.Zero, nearest + 0.05f));
        // The ball is nearer (1.5 against 2.33) yet comes second: the expected order is that of
        // creation, not of distance.
        Assert.Equal([rotated, ball], scene.Physics.OverlapCircleAll(Vec2.Zero, 3f));
        // The ball's nearest point is 2 - 0.5 = 1.5 away, just out of reach.
        Assert.Empty(scene.Physics.OverlapCircleAll(Vec2.Zero, 1.45f));
    }

    /// <summary>
    /// The names select a branch of the switch in the test below, so the two must be kept in step.
    /// A negative value is the depth of an overlap.
    /// </summary>
    public static TheoryData<string, float> SeparationCases() => new()
    {
        { "box-box apart", 1f },
        { "box-box overlapping", -0.25f },
        { "circle-box apart", 0.5f },
        { "circle-box overlapping", -0.2f },
        { "circle-circle apart", 1.5f },
        { "circle-circle overlapping", -0.3f },
        { "circle inside box", -0.9f },
        { "box-box corner apart", MathF.Sqrt(2f) },
    };

    [Theory]
    [MemberData(nameof(SeparationCases))]
    public void Separation_is_the_gap_or_the_overlap_depth(string name, float expected)
    {
        using var scene = new PhysicsScene();
        Collider2D a;
        Collider2D b;
        switch (name)
        {
            case "box-box apart":
                a = PhysicsScene.Box("a", Vec2.Zero, Vec2.One);
                // The facing sides are at x = 0.5 and 1.5, a gap of 1.
                b = PhysicsScene.Box("b", new Vec2(2f, 0f), Vec2.One);
                break;
            case "box-box overlapping":
                a = PhysicsScene.Box("a", Vec2.Zero, Vec2.One);
                // The boxes overlap by 0.25 in x and 0.9 in y. The depth is the smaller one, the
                // shortest way to push them apart.
                b = PhysicsScene.Box("b", new Vec2(0.75f, 0.1f), Vec2.One);
                break;
            case "box-box corner apart":
                a = PhysicsScene.Box("a", Vec2.Zero, Vec2.One);
                // The nearest points are the corners (0.5, 0.5) and (1.5, 1.5), so the gap is the
                // diagonal sqrt(2).
                b = PhysicsScene.Box("b", new Vec2(2f, 2f), Vec2.One);
                break;
            case "circle-box apart":
                a = PhysicsScene.Circle("a", new Vec2(0f, 2f), 1f);
                b = PhysicsScene.Box("b", Vec2.Zero, Vec2.One);
                break;
            case "circle-box overlapping":
                // The circle reaches left to 1.2 - 0.9 = 0.3 and the box's side is at 0.5, an
                // overlap of 0.2.
                a = PhysicsScene.Circle("a", new Vec2(1.2f, 0f), 0.9f);
                b = PhysicsScene.Box("b", Vec2.Zero, Vec2.One);
                break;
            case "circle inside box":
                // With its centre inside, the circle must travel 0.4 to the nearest side and then
                // its radius of 0.5 to get out: 0.9 in all.
                a = PhysicsScene.Circle("a", new Vec2(0.1f, 0f), 0.5f);
                b = PhysicsScene.Box("b", Vec2.Zero, Vec2.One);
                break;
            case "circle-circle apart":
                a = PhysicsScene.Circle("a", Vec2.Zero, 1f);
                b = PhysicsScene.Circle("b", new Vec2(3f, 0f), 0.5f);
                break;
            // Takes "circle-circle overlapping" (1.2 - 1.5 = -0.3), but also any misspelt name,
            // which would then be measured with these shapes.
            default:
                a = PhysicsScene.Circle("a", Vec2.Zero, 1f);
                b = PhysicsScene.Circle("b", new Vec2(0f, 1.2f), 0.5f);
                break;
        }

        var d = scene.Physics.Distance(a, b);

        Assert.True(d.IsValid);
        Assert.Equal(expected, d.Distance, 4);
        Assert.Equal(expected < 0f, d.IsOverlapped);
        // Swapping the two colliders must not change the distance.
        Assert.Equal(expected, scene.Physics.Distance(b, a).Distance, 4);
    }

    [Fact]
    public void Separation_of_a_disabled_collider_is_not_valid()
    {
        using var scene = new PhysicsScene();
        var a = PhysicsScene.Box("a", Vec2.Zero, Vec2.One);
        var b = PhysicsScene.Box("b", new Vec2(2f, 0f), Vec2.One);
        b.Enabled = false;

        Assert.False(scene.Physics.Distance(a, b).IsValid);
    }

    [Fact]
    public void A_body_out_of_the_simulation_is_measured_where_its_object_stands()
    {
        using var scene = new PhysicsScene();
        var a = PhysicsScene.Box("a", Vec2.Zero, Vec2.One);
        var body = PhysicsScene.DynamicBox("b", new Vec2(5f, 0f), Vec2.One);
        body.Simulated = false;
        // The step runs with the body still at x = 5, so the later move is what the query has to
        // notice. The old place would give a gap of 4, the new one 1.5 - 0.5 = 1.
        scene.Steps(1);
        body.Transform.Position = new Vec3(2f, 0f, 0f);

        var d = scene.Physics.Distance(a, body.GetComponent<BoxCollider2D>()!);

        Assert.True(d.IsValid);
        Assert.Equal(1f, d.Distance, 4);
    }

    [Fact]
    public void Box_cast_finds_what_the_swept_box_touches_nearest_first()
    {
        using var scene = new PhysicsScene();
        var start = PhysicsScene.Box("at start", new Vec2(0f, 0f), new Vec2(0.2f, 0.2f));
        var middle = PhysicsScene.Circle("middle", new Vec2(3f, 0.9f), 0.5f);
        var end = PhysicsScene.Box("end", new Vec2(5f, -1f), Vec2.One);
        PhysicsScene.Box("beside", new Vec2(3f, 2f), new Vec2(0.5f, 0.5f));
        PhysicsScene.Box("beyond", new Vec2(9f, 0f), Vec2.One);

        // A thin box along the flight, 1 unit across, swept 6 units to the right.
        var hits = scene.Physics.BoxCastAll(Vec2.Zero, new Vec2(0.1f, 1f), 0f, Vec2.Right, 6f);

        // The sweep covers y from -0.5 to 0.5. The circle dips to 0.4 and the end box's top is at
        // -0.5, so it is just touched. "beside" starts at y = 1.75, and "beyond" at x = 8.5, past
        // the sweep's end at 6.05.
        Assert.Equal([start, middle, end], hits.Select(h => h.Collider).ToArray());
        Assert.Equal(0f, hits[0].Distance);
        // The box's upper front corner meets the circle at x = 3 - sqrt(0.5² - 0.4²) = 2.7, which
        // is a travel of about 2.65.
        Assert.InRange(hits[1].Distance, 2.5f, 3f);
        // Distance is how far the box travels, not where it hits: its front starts at 0.05, so it
        // reaches the side at 4.5 after 4.45.
        Assert.Equal(4.45f, hits[2].Distance, 2);
        Assert.Equal(-1f, hits[2].Normal.X, 2);
        Assert.Equal(4.5f, hits[2].Point.X, 2);

        // Turned a quarter, the same box is 1 unit long and 0.1 across: it passes under the circle.
        var turned = scene.Physics.BoxCastAll(Vec2.Zero, new Vec2(0.1f, 1f), 90f, Vec2.Right, 6f);
        Assert.Equal([start], turned.Select(h => h.Collider).ToArray());
    }

    [Fact]
    public void Gravity_defaults_to_earth_and_can_be_set()
    {
        using var scene = new PhysicsScene();
        Assert.Equal(new Vec2(0f, -9.81f), scene.Physics.Gravity);
        scene.Physics.Gravity = new Vec2(1f, 0f);
        var body = PhysicsScene.DynamicBox("body", Vec2.Zero, Vec2.One);
        scene.Steps(60);
        // An acceleration of 1 over 60 steps of 1/60 s gives a speed of 1.
        Assert.Equal(1f, body.Velocity.X, 3);
    }
}
