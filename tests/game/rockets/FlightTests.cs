/*
 * Launches a rocket and steps the engine frame by frame to check what happens in the air and on a
 * hit. A hit first switches off the body's simulation and hides the rocket; the blast, the damage
 * and the removal come a tenth of a second later. Tests therefore wait for Simulated to turn false
 * and then run BlastFrames. They take references to the rocket beforehand, because the scene may
 * no longer lead to it once it is destroyed.
 */
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Rockets;

/// <summary>
/// The scenes share static game state, so these tests must not run in parallel with others that use
/// it.
/// </summary>
[Collection(GameStateCollection.Name)]
public class FlightTests
{
    /// <summary>Frames that cover the 0.1 s between hit and blast.</summary>
    private const int BlastFrames = 8;

    [Fact]
    public void A_hit_stops_and_hides_the_rocket_and_the_blast_follows_a_tenth_of_a_second_later()
    {
        using var scene = new RocketScene();
        var p = scene.RocketPosition;
        TestObjects.Wall(p + new Vec3(0f, 3f, 0f), new Vec2(4f, 0.5f));
        // Beside the path under the wall: 0.6 from the stopped rocket's side.
        var enemy = TestObjects.Target<RecordingEnemy>(p + new Vec3(1f, 2.3f, 0f), new Vec2(0.5f, 0.5f), Global.ENEMY);
        // Rocket and trail are fetched now because both are checked after the blast has removed
        // the rocket.
        var rocket = scene.RocketObject!;
        var trail = scene.Rocket.Trail;
        scene.Manager.LaunchRocket();

        // The body leaving the simulation marks the hit. The 120 frames are only an upper limit.
        scene.Engine.RunFrames(120, () => !scene.Body.Simulated);
        Assert.False(rocket.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(scene.Rocket.FlyingAnimation.ActiveSelf);
        Assert.Equal(1, scene.Engine.Audio.CountPlayed(RocketTemplates.ExplodeSound.Name));
        // A scene object converts to true until it is destroyed: the rocket is hidden here but
        // still exists, and no damage has been dealt.
        Assert.True(rocket);
        Assert.Empty(enemy.Hits);

        scene.Engine.RunFrames(BlastFrames);
        Assert.False(rocket);
        // With damage 3 and radius 2, a separation of 0.6 gives 3 x (1 - 0.3) + 0.5 = 2.6, of
        // which the integer part counts.
        Assert.Equal([2], enemy.Hits);
        Assert.True(trail);
        // The trail has no parent any more, otherwise it would have been destroyed along with the
        // rocket. The same goes for the puff below.
        Assert.Null(trail.Transform.Parent);
        var puff = scene.Engine.FindFirst<Animation>();
        Assert.NotNull(puff);
        Assert.Null(puff.Transform.Parent);
    }

    [Theory]
    [InlineData(Global.ROCKET)]
    [InlineData("RocketController")]
    public void Rockets_fly_through_other_rockets_and_touch_targets(string tag)
    {
        using var scene = new RocketScene();
        var p = scene.RocketPosition;
        TestObjects.Wall(p + new Vec3(0f, 2f, 0f), new Vec2(4f, 0.5f), tag);
        var wall = TestObjects.Wall(p + new Vec3(0f, 5f, 0f), new Vec2(4f, 0.5f));
        var rocket = scene.RocketObject!.Transform;
        scene.Manager.LaunchRocket();

        scene.Engine.RunFrames(120, () => !scene.Body.Simulated);
        // The tagged obstacle is at 2 and the wall at 5. Ending more than 4 above the start proves
        // that the rocket passed the first and was stopped by the second.
        Assert.True(rocket.Position.Y > wall.Transform.Position.Y - 1f, $"stopped at {rocket.Position}");
    }

    [Fact]
    public void A_flying_rocket_turns_along_its_path_and_keeps_its_rotation_when_slow()
    {
        using var scene = new RocketScene();
        var p = scene.RocketPosition;
        scene.Shoot(new Vec2(-3f, 0f));
        scene.Engine.RunFrames(20);

        var up = scene.RocketObject!.Transform.Up;
        var v = scene.Body.Velocity.Normalized;
        // Makes sure the path has really bent, since a rocket still flying level would say little
        // about turning.
        Assert.True(v.Y < -0.1f, "gravity bends the path down");
        Assert.Equal(v.X, up.X, 0.02f);
        Assert.Equal(v.Y, up.Y, 0.02f);

        // Slow and level, while the rocket points below the horizon, so a turn towards this
        // velocity would be visible.
        scene.Body.Velocity = new Vec2(0.1f, 0f);
        scene.Engine.Frame();
        var still = scene.RocketObject!.Transform.Up;
        Assert.Equal(up.X, still.X, 1e-4f);
        Assert.Equal(up.Y, still.Y, 1e-4f);
        Assert.True(p.X < scene.RocketPosition.X);
    }

    [Fact]
    public void Enemies_below_a_flying_rocket_look_up()
    {
        using var scene = new RocketScene();
        var enemy = TestObjects.Target<RecordingEnemy>(scene.RocketPosition + new Vec3(0f, -4f, 0f), new Vec2(1f, 1f), Global.ENEMY);
        scene.Manager.LaunchRocket();
        scene.Engine.RunFrames(3);
        // More than one call within three frames shows that the enemy is told repeatedly during
        // the flight and not just at launch.
        Assert.True(enemy.LookUps >= 2);
    }

    [Fact]
    public void A_rocket_shot_down_makes_no_blast()
    {
        using var scene = new RocketScene();
        // Beside the path, well inside the blast radius.
        var enemy = TestObjects.Target<RecordingEnemy>(scene.RocketPosition + new Vec3(1.2f, 1.4f, 0f), new Vec2(0.5f, 0.5f), Global.ENEMY);
        scene.Manager.LaunchRocket();
        // At the launch speed of 17, five frames carry the rocket up about 1.4, level with the
        // enemy, where a blast would hurt it.
        scene.Engine.RunFrames(5);
        var rocket = scene.RocketObject!;

        scene.Rocket.Kill();
        // Long enough for a delayed blast to go off if Kill had started one.
        scene.Engine.RunFrames(BlastFrames);

        Assert.False(rocket);
        Assert.Empty(enemy.Hits);
        Assert.Equal(1, scene.Engine.Audio.CountPlayed(RocketTemplates.ShotDownSound.Name));
        Assert.Equal(0, scene.Engine.Audio.CountPlayed(RocketTemplates.ExplodeSound.Name));
    }
}
