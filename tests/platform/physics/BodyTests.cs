/*
 * Checks 2D rigid bodies from their components down to the simulated world: gravity, mass, body
 * types, parenting, copying, sleeping and repeatability. Most tests open a PhysicsScene, build
 * objects through its helpers, run a number of steps and compare with values worked out by hand. A
 * step lasts 1/60 of a second, so Steps(60) is one second. Between steps the tests change
 * transforms or components, and the body has to follow; after a step the transform has to show
 * where the body went.
 */
namespace Barrage.Platform.Tests.Physics;

public sealed class BodyTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Gravity_scale_multiplies_the_fall(float scale)
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.DynamicBox("body", new Vec2(0f, 10f), Vec2.One);
        body.GravityScale = scale;

        scene.Steps(60);

        // Sixty semi-implicit Euler steps: v = g·t, y = y0 + g·dt²·(1 + 2 + ... + 60).
        var g = -9.81f * scale;
        Assert.Equal(g, body.Velocity.Y, 0.01f);
        // The steps add up to 1830, so at scale 1 the body falls 9.81 · 1830 / 3600 = 4.987 and
        // ends at 5.013. The continuous formula gives a fall of 4.905, which is outside the
        // tolerance, so this also pins down the integration method.
        Assert.Equal(10f + g * 1830f / 3600f, body.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void Mass_survives_collider_changes_and_type_changes()
    {
        using var scene = new PhysicsScene();
        var g = PhysicsScene.Object("piece", Vec2.Zero);
        var body = g.AddComponent<Rigidbody2D>();
        // The mass is set before any collider exists, so shapes added later must not replace it
        // with one of their own.
        body.Mass = 120f;
        var polygon = g.AddComponent<PolygonCollider2D>();
        polygon.SetPath(0, [new Vec2(0f, 0f), new Vec2(4f, 0f), new Vec2(4f, 1f), new Vec2(0f, 1f)]);
        var extra = g.AddComponent<CircleCollider2D>();
        Assert.Equal(120f, body.Body!.Mass, 3);

        extra.Enabled = false;
        Assert.Equal(120f, body.Body.Mass, 3);
        // The path shrinks from an area of 4 to an area of 1. A mass worked out from the shape
        // would change here.
        polygon.SetPath(0, [new Vec2(0f, 0f), new Vec2(1f, 0f), new Vec2(1f, 1f), new Vec2(0f, 1f)]);
        Assert.Equal(120f, body.Body.Mass, 3);
        body.BodyType = RigidbodyType2D.Static;
        body.BodyType = RigidbodyType2D.Dynamic;
        Assert.Equal(120f, body.Body.Mass, 3);
        SceneObject.DestroyImmediate(polygon);
        SceneObject.DestroyImmediate(extra);
        // No collider is left at this point, and the body must still have its mass.
        Assert.Equal(120f, body.Body.Mass, 3);
        Assert.Equal(120f, body.Mass);

        // An impulse changes the velocity by impulse / mass.
        body.AddImpulse(new Vec2(240f, 0f));
        // 240 / 120 = 2, which shows that the simulation uses the set mass and does not merely
        // report it.
        Assert.Equal(2f, body.Velocity.X, 4);
    }

    [Fact]
    public void Kinematic_body_moves_by_its_velocity_only_and_dynamic_again_falls()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.DynamicBox("body", Vec2.Zero, Vec2.One);
        body.IsKinematic = true;
        body.Velocity = new Vec2(0f, 6f);
        // A kinematic body takes neither impulses nor gravity, so the velocity stays exactly 6 and
        // half a second moves it 3 units.
        body.AddImpulse(new Vec2(100f, 0f));

        scene.Steps(30);

        Assert.Equal(RigidbodyType2D.Kinematic, body.BodyType);
        Assert.Equal(new Vec2(0f, 6f), body.Velocity);
        Assert.Equal(3f, body.Position.Y, 2);

        body.IsKinematic = false;
        scene.Steps(30);
        Assert.Equal(RigidbodyType2D.Dynamic, body.BodyType);
        // Half a second of gravity takes about 4.9 off the speed. The bound asks for only 0.4
        // seconds' worth, 3.924, to leave some room.
        Assert.True(body.Velocity.Y < 6f - 9.81f * 0.4f);
    }

    [Fact]
    public void Moving_the_object_moves_the_body_and_steps_write_back()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.DynamicBox("body", Vec2.Zero, Vec2.One);
        body.GravityScale = 0f;
        body.Velocity = new Vec2(1f, 0f);
        scene.Steps(60);
        Assert.Equal(1f, body.Transform.Position.X, 3);

        // Position and rotation are set on the transform, not the body. The next step must start
        // from there and add its own 1/60 of movement, giving 10.0167.
        body.Transform.Position = new Vec3(10f, 5f, 3f);
        body.Transform.EulerAngles = new Vec3(0f, 0f, 90f);
        scene.Steps(1);

        Assert.Equal(10f + 1f / 60f, body.Position.X, 4);
        Assert.Equal(5f, body.Position.Y, 4);
        Assert.Equal(90f, body.Rotation, 3);
        // The simulation works in x and y only, so writing back must leave the z of 3 alone.
        Assert.Equal(3f, body.Transform.Position.Z);
        Assert.Equal(body.Position.X, body.Transform.Position.X, 5);
    }

    [Fact]
    public void Waiting_child_body_rides_its_parent_then_flies_from_there()
    {
        using var scene = new PhysicsScene();
        var manager = PhysicsScene.Object("manager", new Vec2(5f, 5f));
        var rocket = new GameObject("rocket", manager.Transform);
        rocket.Transform.LocalPosition = new Vec3(1f, 0f, 0f);
        rocket.AddComponent<BoxCollider2D>().Size = new Vec2(0.2f, 0.5f);
        var body = rocket.AddComponent<Rigidbody2D>();
        body.Simulated = false;

        manager.Transform.Position = new Vec2(-3f, 2f);
        scene.Steps(10);
        // While not simulated, the body leaves the transform to the hierarchy: the parent at (-3,
        // 2) plus the local offset (1, 0) gives (-2, 2).
        Assert.Equal(new Vec3(-2f, 2f, 0f), rocket.Transform.Position);

        body.Simulated = true;
        body.GravityScale = 0f;
        body.Velocity = new Vec2(0f, 10f);
        scene.Steps(6);

        // Six steps at 10 units a second make 1 unit, from y 2 to 3. An x of -2 shows that the
        // flight began where the parent had carried the rocket, not at its first place, x = 6.
        Assert.Equal(-2f, rocket.Transform.Position.X, 4);
        Assert.Equal(3f, rocket.Transform.Position.Y, 3);
    }

    [Fact]
    public void Copies_get_their_own_bodies_and_destroyed_objects_leave_the_world()
    {
        using var scene = new PhysicsScene();
        var template = GameObject.Template("crate");
        template.AddComponent<BoxCollider2D>().Size = new Vec2(0.5f, 0.5f);
        template.AddComponent<Rigidbody2D>().Mass = 3f;

        var a = SceneObject.Instantiate(template, new Vec3(0f, 0f, 0f), System.Numerics.Quaternion.Identity);
        var b = SceneObject.Instantiate(template, new Vec3(3f, 0f, 0f), System.Numerics.Quaternion.Identity);
        var ra = a.GetComponent<Rigidbody2D>()!;
        var rb = b.GetComponent<Rigidbody2D>()!;
        Assert.NotSame(ra.Body, rb.Body);
        Assert.Equal(3f, rb.Body!.Mass, 4);
        // The template's own component has no simulated body; only its instances enter the world.
        Assert.Null(template.GetComponent<Rigidbody2D>()!.Body);

        // Only the first copy loses gravity. If the copies shared state, the second would hang
        // still too, whereas it falls about 1.27 in 30 steps.
        ra.GravityScale = 0f;
        scene.Steps(30);
        Assert.Equal(0f, a.Transform.Position.Y);
        Assert.True(b.Transform.Position.Y < -1f);

        SceneObject.Destroy(b);
        // A step runs between Destroy and the query, while the SetActive changes below must show
        // in queries straight away.
        scene.Steps(1);
        Assert.Empty(scene.Physics.OverlapCircleAll(b.Transform.Position.XY, 1f));
        a.SetActive(false);
        Assert.Empty(scene.Physics.OverlapCircleAll(Vec2.Zero, 1f));
        a.SetActive(true);
        Assert.Single(scene.Physics.OverlapCircleAll(Vec2.Zero, 1f));
    }

    [Fact]
    public void A_collider_moved_to_another_parent_follows_the_body_it_now_belongs_to()
    {
        using var scene = new PhysicsScene();
        var carrier = PhysicsScene.Object("carrier", Vec2.Zero).AddComponent<Rigidbody2D>();
        carrier.GravityScale = 0f;
        var part = new GameObject("part", carrier.Transform);
        var box = part.AddComponent<BoxCollider2D>();
        var loose = PhysicsScene.Box("loose", new Vec2(0f, 5f), Vec2.One);
        Assert.Same(carrier, box.AttachedRigidbody);

        // The two boxes swap roles: part leaves the carrier and becomes fixed scenery, while loose
        // joins it with its offset of 5 upwards.
        part.Transform.SetParent(null);
        loose.Transform.SetParent(carrier.Transform);
        carrier.Velocity = new Vec2(6f, 0f);
        scene.Steps(60);

        Assert.Null(box.AttachedRigidbody);
        Assert.Same(carrier, loose.AttachedRigidbody);
        // Part has no body now and stays at the origin. Loose rides along for one second at speed
        // 6, to (6, 5).
        Assert.Equal([box], scene.Physics.OverlapCircleAll(Vec2.Zero, 0.1f));
        Assert.Equal([loose], scene.Physics.OverlapCircleAll(new Vec2(6f, 5f), 0.1f));
    }

    [Fact]
    public void Time_scale_zero_makes_no_step()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.DynamicBox("body", new Vec2(0f, 10f), Vec2.One);
        scene.Engine.Time.TimeScale = 0f;

        scene.Steps(30);

        // Exact comparison is right here: with no step made, nothing may change the position by
        // even a rounding error.
        Assert.Equal(new Vec2(0f, 10f), body.Position);
        Assert.Equal(Vec2.Zero, body.Velocity);
    }

    [Fact]
    public void Resting_bodies_fall_asleep()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box("ground", new Vec2(0f, -0.5f), new Vec2(20f, 1f));
        // The ground's top is at 0 and the box's underside at 0.1, so it drops a short way and has
        // most of the two seconds to settle.
        var body = PhysicsScene.DynamicBox("body", new Vec2(0f, 0.6f), Vec2.One);

        scene.Steps(120);

        Assert.True(body.IsSleeping);
        body.AddImpulse(new Vec2(0f, 1f));
        // An impulse must wake a sleeping body, or the push would have no effect.
        Assert.True(body.IsAwake);
    }

    [Fact]
    public void Two_runs_of_one_scene_end_bit_identical()
    {
        Assert.Equal(RunPile(), RunPile());
    }

    /// <summary>
    /// Builds and runs the whole scene from nothing, with every start value derived from the loop
    /// index, so two calls differ only if the simulation itself does. The ground is concave, with a
    /// notch one unit deep from x = -1 to 2 for pieces to fall into.
    /// </summary>
    private static string RunPile()
    {
        using var scene = new PhysicsScene();
        var ground = PhysicsScene.Object("ground", Vec2.Zero).AddComponent<PolygonCollider2D>();
        ground.SetPath(0, [new Vec2(-10f, -2f), new Vec2(10f, -2f), new Vec2(10f, 0f), new Vec2(2f, 0f), new Vec2(2f, -1f), new Vec2(-1f, -1f), new Vec2(-1f, 0f), new Vec2(-10f, 0f)]);
        var bodies = new List<Rigidbody2D>();
        for (var i = 0; i < 24; i++)
        {
            // Even numbers make tilted boxes and odd ones balls. For i = 7 the ball starts at x =
            // -2.5 + 2 · 1.2 = -0.1 and y = 1 + 4.9 = 5.9.
            var body = i % 2 == 0
                ? PhysicsScene.DynamicBox($"box{i}", new Vec2(-3f + (i % 6) * 1.1f, 1f + i * 0.7f), new Vec2(0.6f, 0.4f), i * 13f)
                : PhysicsScene.Circle($"ball{i}", new Vec2(-2.5f + (i % 5) * 1.2f, 1f + i * 0.7f), 0.3f).GameObject.AddComponent<Rigidbody2D>();
            bodies.Add(body);
        }
        scene.Steps(600);
        // The raw bits of each float are compared, so a difference in the last digit shows that
        // rounding to text might hide.
        return string.Join(";", bodies.Select(b => $"{BitConverter.SingleToInt32Bits(b.Position.X)},{BitConverter.SingleToInt32Bits(b.Position.Y)},{BitConverter.SingleToInt32Bits(b.Rotation)}"));
    }
}
