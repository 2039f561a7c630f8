/*
 * Checks how an archer picks, holds and shoots a rocket in its circle. Scene places a floating
 * archer with a known radius and shooting time, and the tests add hovering rockets and walls
 * around it. The laser line is the visible sign of a lock: two points while locked, none
 * otherwise. Frame counts accumulate within a test, so changing one wait shifts what the later
 * ones prove.
 */
using System.Numerics;
using Barrage.Game.Content.Templates;
using Barrage.Game.Enemies;
using Barrage.Game.Tests.Core;
using Barrage.Game.Tests.Rockets;
using Barrage.Platform;

namespace Barrage.Game.Tests.Variants;

/// <summary>
/// Tests in one xunit collection do not run in parallel with each other, which matters because the
/// game keeps static state.
/// </summary>
[Collection(GameStateCollection.Name)]
public class ArcherTests
{
    private static readonly Vec3 Here = new(6f, -4f, 0f);

    /// <summary>A scene with an archer at <see cref="Here"/>, floating, with the class defaults: a 1-unit circle and 1 s to shoot.</summary>
    private static (RocketScene, EnemyArcher) Scene()
    {
        var scene = new RocketScene();
        var archer = SceneObject.Instantiate(scene.Library.Get(FighterTemplates.Archer), Here, Quaternion.Identity).GetComponent<EnemyArcher>()!;
        archer.AttackRadius = 1f;
        archer.TimeToShoot = 1f;
        // Without this the archer would fall away from the point the rockets and walls are placed
        // around.
        archer.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        scene.Engine.Frame();
        return (scene, archer);
    }

    /// <summary>
    /// Rounds instead of truncating, so a quotient such as 59.999 still gives 60 frames.
    /// </summary>
    private static int Frames(RocketScene scene, float seconds) => (int)MathF.Round(seconds / scene.Engine.Time.FrameStep);

    [Fact]
    public void It_locks_on_to_a_rocket_in_its_circle_shows_the_laser_and_shoots_it_down_a_second_later()
    {
        var (scene, archer) = Scene();
        using var _ = scene;
        var rocket = VariantParts.Hovering(scene.Library, Here + new Vec3(-0.8f, 0.3f, 0f));
        // Locked on in the first frame, the laser drawn from the next.
        scene.Engine.RunFrames(2);

        Assert.Equal(2, archer.LaserLine.PositionCount);
        Assert.Equal(rocket.Transform.Position, archer.LaserLine.GetPosition(1));
        Assert.Equal(archer.AttackStart.Position, archer.LaserLine.GetPosition(0));

        // At 60 frames a second this makes 2 + 56 = 58 frames, just short of the shot; the next 5
        // carry it past the second.
        scene.Engine.RunFrames(Frames(scene, 1f) - 4);
        Assert.True(rocket);
        scene.Engine.RunFrames(5);
        Assert.False(rocket);
        Assert.Equal(0, archer.LaserLine.PositionCount);
        // A rocket shot down plays its kill sound and not its explosion sound, which tells this
        // end apart from a blast.
        Assert.Equal(1, scene.Engine.Audio.CountPlayed(rocket.KillSound!.Name));
        Assert.Equal(0, scene.Engine.Audio.CountPlayed(rocket.ExplodeSound!.Name));
        Assert.NotNull(scene.Engine.FindFirst<EffectSound>());
    }

    [Fact]
    public void A_rocket_that_leaves_the_circle_escapes_and_the_archer_waits_out_its_second()
    {
        var (scene, archer) = Scene();
        using var _ = scene;
        var rocket = VariantParts.Hovering(scene.Library, Here + new Vec3(-0.8f, 0f, 0f));
        scene.Engine.RunFrames(10);

        // 1.5 units away is outside the radius of 1, so the laser must vanish within one frame.
        rocket.Transform.Position = Here + new Vec3(-1.5f, 0f, 0f);
        scene.Engine.Frame();
        Assert.Equal(0, archer.LaserLine.PositionCount);
        // Back in the circle before the second is over: no new lock until it is.
        rocket.Transform.Position = Here + new Vec3(-0.8f, 0f, 0f);
        // At 60 frames a second this reaches frame 10 + 1 + 46 = 57, still inside the second that
        // began with the first lock.
        scene.Engine.RunFrames(Frames(scene, 1f) - 14);
        Assert.Equal(0, archer.LaserLine.PositionCount);
        Assert.True(rocket);

        // Now at frame 65: the wait is over and a new lock exists, but its own second has hardly
        // begun, so the rocket lives.
        scene.Engine.RunFrames(8);
        Assert.Equal(2, archer.LaserLine.PositionCount);
        Assert.True(rocket);
    }

    [Fact]
    public void A_wall_between_them_prevents_the_lock_or_breaks_it()
    {
        var (scene, archer) = Scene();
        using var _ = scene;
        var rocket = VariantParts.Hovering(scene.Library, Here + new Vec3(-0.9f, 0f, 0f));
        var wall = TestObjects.Wall(Here + new Vec3(-0.5f, 0f, 0f), new Vec2(0.05f, 2f));
        scene.Engine.RunFrames(5);
        Assert.Equal(0, archer.LaserLine.PositionCount);

        wall.SetActive(false);
        scene.Engine.RunFrames(5);
        Assert.Equal(2, archer.LaserLine.PositionCount);
        // The wall returns in the middle of a lock and stays, so the shot must not come even after
        // a full second.
        wall.SetActive(true);
        scene.Engine.RunFrames(2);
        Assert.Equal(0, archer.LaserLine.PositionCount);

        scene.Engine.RunFrames(Frames(scene, 1f));
        Assert.True(rocket);
    }

    [Fact]
    public void Of_two_rockets_in_range_a_hidden_nearer_one_is_skipped_for_the_farther_one_in_sight()
    {
        var (scene, archer) = Scene();
        using var _ = scene;
        // Both rockets are inside the radius of 1, at 0.7 and 0.9, and the wall hides the nearer
        // one.
        var near = VariantParts.Hovering(scene.Library, Here + new Vec3(-0.7f, 0f, 0f));
        var far = VariantParts.Hovering(scene.Library, Here + new Vec3(0.9f, 0f, 0f));
        TestObjects.Wall(Here + new Vec3(-0.5f, 0f, 0f), new Vec2(0.05f, 2f));
        scene.Engine.RunFrames(2);

        Assert.Equal(far.Transform.Position, archer.LaserLine.GetPosition(1));
        scene.Engine.RunFrames(Frames(scene, 1f) + 1);
        Assert.False(far);
        Assert.True(near);
    }
}
