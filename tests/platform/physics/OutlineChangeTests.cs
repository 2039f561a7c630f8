namespace Barrage.Platform.Tests.Physics;

public sealed class OutlineChangeTests
{
    [Fact]
    public void Changing_one_part_of_an_outline_leaves_bodies_elsewhere_asleep()
    {
        using var scene = new PhysicsScene();
        var terrain = PhysicsScene.Object("terrain", Vec2.Zero);
        var polygon = terrain.AddComponent<PolygonCollider2D>();
        polygon.SetPath(0, Block(biteFrom: -1));
        var far = PhysicsScene.DynamicBox("far", new Vec2(1f, 2.6f), Vec2.One);
        var near = PhysicsScene.DynamicBox("near", new Vec2(17.5f, 2.6f), Vec2.One);
        var farLog = far.GameObject.AddComponent<ContactLog>();
        scene.Steps(120);
        Assert.True(far.IsSleeping && near.IsSleeping);
        var pieces = polygon.Fixtures.ToList();

        // A bite out of the right end of the block: the left part's pieces are kept as they are.
        polygon.SetPath(0, Block(biteFrom: 15));

        Assert.True(far.IsSleeping, "a body on an untouched part stays asleep");
        Assert.Contains(polygon.Fixtures, f => pieces.Contains(f));
        scene.Steps(60);
        Assert.True(near.Position.Y < 2f, "the body over the bite falls into it");
        Assert.Single(farLog.Contacts);
    }

    [Fact]
    public void Rebuilt_outline_under_a_resting_body_reports_no_new_touch()
    {
        using var scene = new PhysicsScene();
        var polygon = PhysicsScene.Object("terrain", Vec2.Zero).AddComponent<PolygonCollider2D>();
        polygon.SetPath(0, Block(biteFrom: -1));
        var body = PhysicsScene.DynamicBox("body", new Vec2(10f, 2.6f), Vec2.One);
        var log = body.GameObject.AddComponent<ContactLog>();
        scene.Steps(60);

        // The same solid traced from another start vertex is decomposed into the same pieces...
        var path = Block(biteFrom: -1);
        polygon.SetPath(0, path.Skip(2).Concat(path.Take(2)).ToArray());
        scene.Steps(5);
        // ...and moving it all a little replaces every piece under the body.
        polygon.SetPath(0, path.Select(p => p + new Vec2(0.01f, 0f)).ToArray());
        scene.Steps(5);

        Assert.Single(log.Contacts);
        Assert.Equal(2.5f, body.Position.Y, 1);
    }

    // A 20 x 2 block with an optional 4-unit-wide, 1-deep bite starting at x = biteFrom.
    private static Vec2[] Block(float biteFrom)
    {
        if (biteFrom < 0f)
            return [new(0f, 0f), new(20f, 0f), new(20f, 2f), new(0f, 2f)];
        return [new(0f, 0f), new(20f, 0f), new(20f, 2f), new(biteFrom + 4f, 2f), new(biteFrom + 4f, 1f), new(biteFrom, 1f), new(biteFrom, 2f), new(0f, 2f)];
    }
}
