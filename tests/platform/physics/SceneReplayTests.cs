namespace Barrage.Platform.Tests.Physics;

/// <summary>
/// A scene plays the same whatever scenes came before it: bodies made and dropped by an earlier scene
/// leave nothing in the world that changes the order in which the next one's contacts are solved.
/// </summary>
public sealed class SceneReplayTests
{
    private const string Pile = "Pile";
    private const string Clutter = "Clutter";

    /// <summary>Crates tumbling onto a floor and each other: the end of a long chain of contacts.</summary>
    private static void BuildPile(Engine _)
    {
        PhysicsScene.Box("Floor", new Vec2(0f, -1f), new Vec2(40f, 2f));
        for (var i = 0; i < 24; i++)
            PhysicsScene.DynamicBox("Crate" + i, new Vec2((i % 6) * 1.05f - 3f + (i / 6) * 0.3f, 1f + (i / 6) * 1.2f), new Vec2(1f, 1f), i * 7f);
    }

    /// <summary>Another scene's bodies, some made and dropped while it plays.</summary>
    private static void BuildClutter(Engine _)
    {
        PhysicsScene.Box("Ground", new Vec2(3f, -2f), new Vec2(30f, 1f));
        for (var i = 0; i < 30; i++)
            PhysicsScene.DynamicBox("Thing" + i, new Vec2(i * 0.7f - 10f, 2f + i % 3), new Vec2(0.6f, 0.9f));
    }

    private static string PlayPile(bool clutterFirst)
    {
        using var scene = new PhysicsScene();
        var engine = scene.Engine;
        engine.Scenes.Register(Pile, BuildPile);
        engine.Scenes.Register(Clutter, BuildClutter);
        if (clutterFirst)
        {
            engine.Scenes.LoadNow(Clutter);
            scene.Steps(30);
            foreach (var thing in engine.FindAllWithTag("Untagged").Where((_, i) => i % 3 == 0))
                SceneObject.Destroy(thing);
            scene.Steps(30);
        }
        engine.Scenes.LoadNow(Pile);
        scene.Steps(240);
        return string.Join(";", engine.FindAllWithTag("Untagged").Select(g => FormattableString.Invariant($"{g.Name}:{g.Transform.Position.X:R},{g.Transform.Position.Y:R}")));
    }

    [Fact]
    public void A_scene_after_another_plays_exactly_as_on_a_new_engine()
    {
        var fresh = PlayPile(clutterFirst: false);
        Assert.Contains("Crate23", fresh);
        Assert.Equal(fresh, PlayPile(clutterFirst: true));
    }
}
