/*
 * Follows a trail through recording, detaching and expiry, then checks how width and colour depend
 * on a point's age. The first test drives real frames, because points are added and aged by the
 * engine; the second asks the renderer directly without running any.
 */
namespace Barrage.Platform.Tests.Rendering;

public sealed class TrailRendererTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Records_while_moving_and_fades_out_after_being_detached()
    {
        var rocket = new GameObject("rocket");
        var trailObject = new GameObject("trail", rocket.Transform);
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.Enabled = false;
        trail.Time = 0.5f;
        trail.Autodestruct = true;
        _engine.RunFrames(5);
        Assert.Empty(trail.Points);

        trail.Enabled = true;
        // Twenty steps of 0.2 give one point per frame and end at x = 4; the sum is rounded before
        // comparing because float steps accumulate error.
        for (var i = 0; i < 20; i++)
        {
            rocket.Transform.Position += new Vec3(0.2f, 0f, 0f);
            _engine.Frame();
        }
        Assert.Equal(20, trail.Points.Count);
        Assert.Equal(new Vec3(4f, 0f, 0f), Round(trail.Points[^1].Position));
        Assert.True(trail.Points[0].Age > trail.Points[^1].Age);

        // Detaching must come before the destroy, or the trail would go down with its parent.
        trailObject.Transform.SetParent(null);
        SceneObject.Destroy(rocket);
        _engine.RunFrames(10);
        Assert.Equal(20, trail.Points.Count); // no new points, none expired yet
        _engine.RunFrames(40);
        Assert.True(trailObject.IsDestroyed);
    }

    [Fact]
    public void Width_and_colour_run_from_start_to_end_over_a_points_life()
    {
        var trail = new GameObject("t").AddComponent<TrailRenderer>();
        trail.Time = 2f;
        trail.StartWidth = 1f;
        trail.EndWidth = 0f;
        Assert.Equal(1f, trail.WidthAt(0f));
        Assert.Equal(0.5f, trail.WidthAt(1f));
        Assert.Equal(0f, trail.ColorAt(5f).A);
    }

    private static Vec3 Round(Vec3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
