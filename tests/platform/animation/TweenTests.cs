/*
 * Checks rotation tweens on scene objects: the way they turn, how they end, and what stops them
 * early. At creates an object with a starting angle, RotateTo starts the tween and the engine's
 * frames advance it by 1/60 s. A tween can end by completing, by being killed, by a newer rotation
 * of the same object or with the object itself; the callback is checked for the first two.
 */
namespace Barrage.Platform.Tests.Animation;

public sealed class TweenTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    private static Transform At(float z)
    {
        var t = new GameObject("enemy").Transform;
        t.EulerAngles = new Vec3(0f, 0f, z);
        return t;
    }

    [Theory]
    [InlineData(350f, 10f)] // through 0, not back through 180
    [InlineData(10f, 350f)]
    [InlineData(90f, 0f)]
    [InlineData(200f, 0f)]
    public void Rotation_reaches_the_target_the_shortest_way(float from, float to)
    {
        var t = At(from);
        var tween = t.RotateTo(new Vec3(0f, 0f, to), 0.5f);
        var path = new List<float>();
        // 30 frames are exactly the tween's 0.5 s, so it must be complete after the loop.
        for (var i = 0; i < 30; i++)
        {
            _engine.Frame();
            path.Add(t.EulerAngles.Z);
        }

        Assert.True(tween.IsComplete);
        Assert.Equal(to, t.EulerAngles.Z, 3);
        var travelled = 0f;
        var last = from;
        foreach (var z in path)
        {
            // Adds up the turn of each frame. From 350 to 10 the sum must be 20 degrees; the long
            // way round would give 340, and overshooting would add to it as well.
            travelled += MathF.Abs(Mathf.DeltaAngle(last, z));
            last = z;
        }
        Assert.Equal(MathF.Abs(Mathf.DeltaAngle(from, to)), travelled, 2);
    }

    [Fact]
    public void Completion_runs_once_and_kill_stops_without_it()
    {
        // The two callbacks add 1 and 10, so a final 1 proves that the first ran once and the
        // killed one did not run.
        var done = 0;
        var a = At(0f).RotateTo(new Vec3(0f, 0f, 90f), 0.1f).OnComplete(() => done++);
        var bt = At(0f);
        var b = bt.RotateTo(new Vec3(0f, 0f, 90f), 0.5f).OnComplete(() => done += 10);
        // 3 frames are 0.05 s, so both tweens are still running when one is killed. The 30 frames
        // after that pass the end of both.
        _engine.RunFrames(3);
        b.Kill();
        var stoppedAt = bt.EulerAngles.Z;
        _engine.RunFrames(30);

        Assert.Equal(1, done);
        Assert.True(a.IsComplete);
        Assert.False(b.IsComplete);
        Assert.False(b.IsActive);
        Assert.Equal(stoppedAt, bt.EulerAngles.Z);
        Assert.Equal(0, _engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Tween_dies_with_its_object_and_a_new_rotation_replaces_the_running_one()
    {
        var t = At(0f);
        var first = t.RotateTo(new Vec3(0f, 0f, 90f), 1f);
        var second = t.RotateTo(new Vec3(0f, 0f, 45f), 1f);
        // The replacement takes effect at once, without a frame, and one active tween is left.
        Assert.False(first.IsActive);
        Assert.Equal(1, _engine.Tweens.ActiveCount);

        _engine.Frame();
        SceneObject.Destroy(t.GameObject);
        _engine.RunFrames(2);
        // Losing its object ends the tween but does not count as completing it.
        Assert.False(second.IsActive);
        Assert.False(second.IsComplete);
        Assert.Equal(0, _engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Game_time_tween_waits_while_paused()
    {
        var t = At(0f);
        t.RotateTo(new Vec3(0f, 0f, 90f), 0.5f);
        _engine.Time.TimeScale = 0f;
        // 60 frames would be twice the tween's length if game time were running.
        _engine.RunFrames(60);
        Assert.Equal(0f, t.EulerAngles.Z);
    }
}
