using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Rockets;

[Collection(GameStateCollection.Name)]
public class BlastTests
{
    private static RocketScene BlastScene() =>
        new(lib => [RocketTemplates.Build<BlastRocket>(lib, "BlastRocket")]);

    private static readonly Vec2 Box = new(1f, 1f);

    /// <summary>Centre of a unit box whose left side lies <paramref name="separation"/> right of the waiting rocket's side.</summary>
    private static Vec3 BesideRocket(RocketScene scene, float separation) =>
        scene.RocketPosition + new Vec3(0.15f + separation + 0.5f, 0f, 0f);

    // With the defaults (damage 3, radius 2): integer part of 3 x (1 - m / 2) + 0.5, m the separation.
    [Theory]
    [InlineData(-0.5f, 2)] // an overlap counts like the same separation
    [InlineData(0f, 3)]
    [InlineData(0.5f, 2)]
    [InlineData(1.2f, 1)]
    [InlineData(1.8f, 0)] // inside the blast, no damage left, still told
    public void Enemy_damage_falls_off_with_the_separation(float separation, int damage)
    {
        using var scene = BlastScene();
        var enemy = TestObjects.Target<RecordingEnemy>(BesideRocket(scene, separation), Box, Global.ENEMY);
        scene.Engine.Frame();

        ((BlastRocket)scene.Rocket).Blast();

        Assert.Equal([damage], enemy.Hits);
    }

    [Fact]
    public void Targets_outside_the_blast_and_objects_without_damage_are_left_alone()
    {
        using var scene = BlastScene();
        var far = TestObjects.Target<RecordingEnemy>(BesideRocket(scene, 2.2f), Box, Global.ENEMY);
        var plain = TestObjects.Wall(BesideRocket(scene, 0.2f), Box);
        scene.Engine.Frame();

        ((BlastRocket)scene.Rocket).Blast();
        scene.Engine.Frame();

        Assert.Empty(far.Hits);
        Assert.True(plain);
        Assert.Null(scene.Engine.FindWithTag(Global.ROCKET));
    }

    // Push = clamp(launch speed / m^2, 0, 5) away from the rocket, on a block of mass 1.
    [Theory]
    [InlineData(0.5f, 17f, 5f)]
    [InlineData(1.5f, 5f, 5f / 2.25f)]
    public void Blocks_are_damaged_and_pushed_away(float separation, float launchSpeed, float push)
    {
        using var scene = BlastScene();
        var block = TestObjects.Target<RecordingBlock>(BesideRocket(scene, separation), Box, Global.BLOCK);
        scene.Engine.Frame();
        scene.Rocket.Velocity = launchSpeed;

        ((BlastRocket)scene.Rocket).Blast();

        Assert.Single(block.Hits);
        var v = block.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.Equal(push, v.X, 0.01f);
        Assert.Equal(0f, v.Y, 0.01f);
    }
}
