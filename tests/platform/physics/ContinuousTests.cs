/*
 * Fires a rocket at a thin wall over a range of angles and speeds, as a solid and as a trigger,
 * and checks that the wall notices it exactly once and that the rocket ends up near the wall's
 * face.
 */
namespace Barrage.Platform.Tests.Physics;

public sealed class ContinuousTests
{
    public static TheoryData<float, bool, float> Shots()
    {
        var data = new TheoryData<float, bool, float>();
        // Nine angles with four shots each make 36 cases. Steps of 20 are exact in float, so 80 is
        // reached.
        for (var angle = -80f; angle <= 80f; angle += 20f)
        {
            data.Add(angle, false, 25f);
            data.Add(angle, true, 25f);
            // Three times the wall's thickness per step: a trigger sampled at step ends would miss it.
            data.Add(angle, false, 90f);
            data.Add(angle, true, 90f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void Fast_rocket_does_not_pass_a_thin_wall(float angle, bool trigger, float speed)
    {
        using var scene = new PhysicsScene();
        // The faces are at x = 4.75 and 5.25. The steepest shot arrives at y = 4.75 * tan(80°),
        // about 27, well within the wall's half height of 50.
        var wall = PhysicsScene.Box("wall", new Vec2(5f, 0f), new Vec2(0.5f, 100f));
        var log = wall.GameObject.AddComponent<ContactLog>();
        // The long side is the box's local Y, which points at 90 degrees unturned, so angle - 90
        // lines it up with the flight.
        var rocket = PhysicsScene.DynamicBox("rocket", Vec2.Zero, new Vec2(0.15f, 0.4f), angle - 90f);
        rocket.GetComponent<BoxCollider2D>()!.IsTrigger = trigger;
        rocket.GravityScale = 0f;
        var (sin, cos) = MathF.SinCos(angle * Mathf.Deg2Rad);
        rocket.Velocity = new Vec2(cos, sin) * speed;

        scene.Engine.RunFrames(120, () => log.Contacts.Count + log.Enters.Count > 0);

        Assert.Equal(1, log.Contacts.Count + log.Enters.Count);
        Assert.True(rocket.Position.X < 5.25f + 0.2f, $"the rocket got through to x = {rocket.Position.X}");
        // The rocket may be up to one step short of the wall when the hit is reported: 90 / 60 =
        // 1.5 units for the fast shot, so x must exceed 3.
        Assert.True(rocket.Position.X > 4.75f - 0.25f - speed / 60f, $"the rocket stopped short at x = {rocket.Position.X}");
    }
}
