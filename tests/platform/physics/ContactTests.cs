/*
 * Runs small scenes of boxes and checks which contact and trigger callbacks arrive, how often and
 * with what velocity. A test places its objects, attaches a ContactLog to those it watches, runs
 * frames and then reads the recorded lists, so the log has to be in place before the frames run.
 * StopOnTrigger replaces the log where a handler must change the simulation from inside a
 * callback.
 */
namespace Barrage.Platform.Tests.Physics;

public sealed class ContactTests
{
    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    public void Box_dropped_on_ground_reports_its_impact_speed(float height)
    {
        using var scene = new PhysicsScene();
        // The ground's top face is at y = -0.5 + 0.5 = 0 and the box's underside starts at y =
        // height, so it falls exactly height units.
        var ground = PhysicsScene.Box("ground", new Vec2(0f, -0.5f), new Vec2(20f, 1f));
        var groundLog = ground.GameObject.AddComponent<ContactLog>();
        var box = PhysicsScene.DynamicBox("box", new Vec2(0f, height + 0.5f), Vec2.One);
        var boxLog = box.GameObject.AddComponent<ContactLog>();

        // 300 is just a cap: a fall of 5 units takes about 1.01 s, some 61 steps of 1/60 s.
        scene.Engine.RunFrames(300, () => groundLog.Contacts.Count > 0);

        // Free fall gives v = sqrt(2gh), about 6.26 for 2 units and 9.90 for 5. The 5% tolerance
        // below allows for discrete steps.
        var expected = MathF.Sqrt(2f * 9.81f * height);
        var contact = Assert.Single(groundLog.Contacts);
        Assert.Equal(box.GameObject, contact.Other);
        Assert.Equal(expected, contact.RelativeVelocity.Magnitude, expected * 0.05f);
        Assert.True(contact.RelativeVelocity.Y < 0f, "the box comes down at the ground");
        Assert.NotEmpty(contact.Points);
        Assert.All(contact.Points, p => Assert.InRange(p.Y, -0.05f, 0.05f));
        var mirrored = Assert.Single(boxLog.Contacts);
        Assert.Equal(ground.GameObject, mirrored.Other);
        // The velocity is the other object's as seen by the receiver, so the two sides of one
        // touch get opposite signs.
        Assert.Equal(-contact.RelativeVelocity, mirrored.RelativeVelocity);
    }

    [Fact]
    public void Trigger_reports_enter_once_and_stay_every_later_step()
    {
        using var scene = new PhysicsScene();
        var zone = PhysicsScene.Box("zone", Vec2.Zero, new Vec2(4f, 4f));
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        // The gap from the body's right edge (-2.75) to the zone's left edge (-2) takes about 15
        // steps at 0.05 a step. After 40 steps the centre is near x = -1, still inside, so stays
        // must run to the last step.
        var body = PhysicsScene.DynamicBox("body", new Vec2(-3f, 0f), new Vec2(0.5f, 0.5f));
        body.GravityScale = 0f;
        body.Velocity = new Vec2(3f, 0f);
        var bodyLog = body.GameObject.AddComponent<ContactLog>();

        scene.Steps(40);

        var enter = Assert.Single(zoneLog.Enters);
        Assert.Equal(body.GetComponent<BoxCollider2D>(), enter.Other);
        Assert.Single(bodyLog.Enters);
        Assert.Empty(zoneLog.Contacts);
        // Stays come in every step after the enter, one per step, as long as the overlap lasts.
        var frames = zoneLog.Stays.Select(s => s.Frame).ToArray();
        // An enter at frame 16, for example, must be followed by 24 stays, numbered 17 to 40.
        Assert.Equal(40 - enter.Frame, frames.Length);
        Assert.Equal(Enumerable.Range((int)enter.Frame + 1, frames.Length).Select(f => (long)f), frames);
    }

    [Fact]
    public void Trigger_stays_stop_when_the_overlap_ends()
    {
        using var scene = new PhysicsScene();
        var zone = PhysicsScene.Box("zone", Vec2.Zero, Vec2.One);
        zone.IsTrigger = true;
        var log = zone.GameObject.AddComponent<ContactLog>();
        var body = PhysicsScene.DynamicBox("body", Vec2.Zero, new Vec2(0.2f, 0.2f));
        body.GravityScale = 0f;
        // At 0.1 units a step the body clears the zone's edge once its centre passes 0.6, after
        // about 6 steps, so 60 steps leave a long stretch in which no stay may come.
        body.Velocity = new Vec2(6f, 0f);

        scene.Steps(60);

        Assert.Single(log.Enters);
        Assert.InRange(log.Stays.Count, 3, 8);
    }

    [Fact]
    public void Body_out_of_the_simulation_gets_no_contacts_and_keeps_its_velocity()
    {
        using var scene = new PhysicsScene();
        var wall = PhysicsScene.Box("wall", new Vec2(2f, 0f), new Vec2(0.5f, 4f));
        var wallLog = wall.GameObject.AddComponent<ContactLog>();
        // The body starts in the middle of the wall, so it would touch at once if it were
        // simulated.
        var body = PhysicsScene.DynamicBox("body", new Vec2(2f, 0f), new Vec2(0.4f, 0.4f));
        body.GravityScale = 0f;
        body.Simulated = false;
        body.Velocity = new Vec2(-4f, 1f);

        scene.Steps(30);

        Assert.Empty(wallLog.Contacts);
        Assert.Equal(new Vec2(2f, 0f), body.Position);
        Assert.Equal(new Vec2(-4f, 1f), body.Velocity);
        Assert.DoesNotContain(scene.Physics.OverlapCircleAll(new Vec2(2f, 0f), 0.1f), c => c.GameObject == body.GameObject);

        // The new place must be picked up on re-entry: one step later x is about -2 - 4/60 =
        // -2.07.
        body.Transform.Position = new Vec2(-2f, 0f);
        body.Simulated = true;
        scene.Steps(1);

        Assert.Equal(-4f, body.Velocity.X, 3);
        Assert.True(body.Position.X < -2f, "it flies on from where its object was put");
    }

    [Fact]
    public void Handlers_may_change_bodies_and_later_events_of_a_removed_side_are_dropped()
    {
        using var scene = new PhysicsScene();
        var rocket = PhysicsScene.DynamicBox("rocket", new Vec2(0f, 0f), new Vec2(0.2f, 0.2f));
        var rocketCollider = rocket.GetComponent<BoxCollider2D>()!;
        rocketCollider.IsTrigger = true;
        rocket.GravityScale = 0f;
        var log = rocket.GameObject.AddComponent<StopOnTrigger>();
        // Both boxes overlap the rocket by 0.05 from the start, so two enters fall due together.
        // The first one handled takes the rocket out, and the second must not arrive.
        PhysicsScene.Box("a", new Vec2(0.15f, 0f), new Vec2(0.2f, 0.2f));
        PhysicsScene.Box("b", new Vec2(-0.15f, 0f), new Vec2(0.2f, 0.2f));

        scene.Steps(5);

        Assert.Equal(1, log.Hits);
        Assert.False(rocket.Simulated);
    }

    [Fact]
    public void Disabled_behaviours_receive_nothing()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box("ground", new Vec2(0f, -0.5f), new Vec2(20f, 1f));
        var box = PhysicsScene.DynamicBox("box", new Vec2(0f, 1f), Vec2.One);
        var log = box.GameObject.AddComponent<ContactLog>();
        log.Enabled = false;

        // The box has 0.5 units to fall, about 0.32 s, so it lands well within 60 steps and an
        // empty log is due to the disabled behaviour.
        scene.Steps(60);

        Assert.Empty(log.Contacts);
    }

    private sealed class StopOnTrigger : Behaviour
    {
        public int Hits;

        /// <summary>
        /// Counts before it leaves the simulation, so a second delivery would show as Hits = 2. It
        /// needs a Rigidbody2D on the same object.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider2D other)
        {
            Hits++;
            GetComponent<Rigidbody2D>()!.Simulated = false;
        }
    }
}
