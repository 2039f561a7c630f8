using Barrage.Game.Rockets;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Rockets;

[Collection(GameStateCollection.Name)]
public class PreviewTests
{
    // Finger down at (dx, dy) from the rocket, optionally moved on -> points on the line, "sobad" written.
    [Theory]
    [InlineData(0f, 0f, null, null, 27, true)] // on the rocket: the first flight sample repeats the finger segment's end
    [InlineData(-0.5f, -0.5f, null, null, 28, false)] // 8 finger points + 20 flight samples
    [InlineData(-0.5f, -0.5f, -3f, -1f, 28, false)]
    public void Line_holds_the_finger_segment_and_one_second_of_flight(float dx, float dy, float? mx, float? my, int count, bool sobad)
    {
        using var scene = new RocketScene();
        var p = scene.RocketPosition;
        scene.Press(p + new Vec3(dx, dy, 0f));
        if (mx is { } x && my is { } y)
            scene.Move(p + new Vec3(x, y, 0f));

        var line = scene.Rocket._lr!;
        Assert.Equal(count, line.PositionCount);
        Assert.Equal(sobad, scene.Engine.Log.Contains(LogLevel.Debug, "sobad"));
        Assert.All(line.Positions.ToArray(), q => Assert.Equal(-5f, q.Z));
    }

    [Fact]
    public void Flight_samples_follow_the_launch_speed_and_world_gravity()
    {
        using var scene = new RocketScene();
        var rocket = scene.RocketObject!.Transform;
        scene.Press(rocket.Position + new Vec3(-0.5f, -0.5f, 0f));

        var line = scene.Rocket._lr!.Positions.ToArray();
        var p = rocket.Position;
        var u = rocket.Up;
        var g = scene.Engine.Physics.Gravity;
        var v = scene.Rocket.Velocity;
        Assert.Equal(p.X, line[8].X, 1e-4f);
        Assert.Equal(p.Y, line[8].Y, 1e-4f);
        const float t = 0.95f;
        Assert.Equal(p.X + u.X * v * t + g.X * t * t / 2f, line[27].X, 1e-3f);
        Assert.Equal(p.Y + u.Y * v * t + g.Y * t * t / 2f, line[27].Y, 1e-3f);
    }

    [Fact]
    public void Release_clears_the_line()
    {
        using var scene = new RocketScene();
        var p = scene.RocketPosition;
        scene.Press(p);
        var line = scene.Rocket._lr!;
        scene.Release();
        Assert.Equal(0, line.PositionCount);
    }

    [Fact]
    public void Split_line_appends_seven_midpoints_depth_first()
    {
        var list = new List<Vec3>();
        Rocket.SplitLine(new Vec2(0f, 0f), new Vec2(8f, 16f), list, 0, 3);
        Assert.Equal([4f, 2f, 1f, 3f, 6f, 5f, 7f], list.Select(q => q.X));
        Assert.Equal(list.Select(q => q.X * 2f), list.Select(q => q.Y));
        Assert.All(list, q => Assert.Equal(-5f, q.Z));
    }

    [Theory]
    [InlineData(1f, 5f, 1.0005f, 5.0005f, 0)] // within 0.001 on both axes
    [InlineData(1f, 6f, 1.0005f, 5f, 1)] // same x: by y
    [InlineData(1f, 4f, 1f, 5f, -1)]
    [InlineData(2f, 0f, 1f, 9f, 1)] // otherwise by x
    [InlineData(1f, 9f, 2f, 0f, -1)]
    public void Points_compare_by_x_then_y(float ax, float ay, float bx, float by, int expected) =>
        Assert.Equal(expected, Rocket.ComparePointsXY(new Vec3(ax, ay, 0f), new Vec3(bx, by, 0f)));

    // Walls across the predicted flight of a level shot to the right (distance ahead of the rocket),
    // and whether the raccoon has a collider round the rocket -> the wall the ring marks, or none.
    [Theory]
    [InlineData(new float[0], false, null)] // nothing within the second
    [InlineData(new[] { 4f }, false, 0)]
    [InlineData(new[] { 6f, 3f }, false, 1)] // the nearer of two
    [InlineData(new[] { 20f }, false, null)] // beyond one second of flight
    [InlineData(new[] { 4f }, true, 0)] // the raccoon's own body is no hit
    public void The_ring_marks_the_first_thing_the_predicted_flight_meets(float[] ahead, bool raccoonBody, int? marked)
    {
        using var scene = new RocketScene();
        if (raccoonBody)
            scene.Raccoon.AddComponent<BoxCollider2D>().Size = new Vec2(6f, 6f);
        var p = scene.RocketPosition;
        var faces = ahead.Select(d => Wall(p.X + d)).ToArray();
        scene.Engine.RunFrames(1);

        scene.Press(p);
        // The launch point turns with the aim, so the aim settles over a few frames, as a held finger does.
        for (var frame = 0; frame < 6; frame++)
            scene.Move(p + new Vec3(-3f, 0f, 0f));

        var ring = scene.Rocket.HitRing!;
        Assert.Equal(marked is not null, ring.ActiveSelf);
        if (marked is { } m)
        {
            var at = ring.Transform.Position;
            Assert.Equal(faces[m], at.X, 1e-3f);
            // On the drawn line, between the two samples on either side of the wall.
            var line = scene.Rocket._lr!.Positions.ToArray();
            var k = Array.FindIndex(line, 8, q => q.X > at.X);
            var t = (at.X - line[k - 1].X) / (line[k].X - line[k - 1].X);
            Assert.Equal(line[k - 1].Y + t * (line[k].Y - line[k - 1].Y), at.Y, 1e-3f);
        }
        scene.Release();
        Assert.False(ring.ActiveSelf);
    }

    /// <summary>A tall wall whose left face stands at <paramref name="face"/>.</summary>
    private static float Wall(float face)
    {
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vec3(face + 0.25f, 0f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vec2(0.5f, 40f);
        return face;
    }
}
