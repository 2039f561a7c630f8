namespace Barrage.Platform.Tests.Physics;

public sealed class ContinuousTests
{
    public static TheoryData<float, bool> Shots()
    {
        var data = new TheoryData<float, bool>();
        for (var angle = -80f; angle <= 80f; angle += 20f)
        {
            data.Add(angle, false);
            data.Add(angle, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void Rocket_at_25_units_per_second_does_not_pass_a_thin_wall(float angle, bool trigger)
    {
        using var scene = new PhysicsScene();
        var wall = PhysicsScene.Box("wall", new Vec2(5f, 0f), new Vec2(0.5f, 100f));
        var log = wall.GameObject.AddComponent<ContactLog>();
        var rocket = PhysicsScene.DynamicBox("rocket", Vec2.Zero, new Vec2(0.15f, 0.4f), angle - 90f);
        rocket.GetComponent<BoxCollider2D>()!.IsTrigger = trigger;
        rocket.GravityScale = 0f;
        var (sin, cos) = MathF.SinCos(angle * Mathf.Deg2Rad);
        rocket.Velocity = new Vec2(cos, sin) * 25f;

        scene.Engine.RunFrames(120, () => log.Contacts.Count + log.Enters.Count > 0);

        Assert.Equal(1, log.Contacts.Count + log.Enters.Count);
        Assert.True(rocket.Position.X < 5.25f + 0.2f, $"the rocket got through to x = {rocket.Position.X}");
    }
}
