/*
 * Checks that the trace of a fired rocket's flight stays drawn until the next launch replaces it.
 * The test notes the rocket's position after each frame of the flight and compares that list with
 * the ghost's path, and the path with the points its line renderer draws.
 */
using Barrage.Game.Content.Templates;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Rockets;

[Collection(GameStateCollection.Name)]
public class ShotGhostTests
{
    [Fact]
    public void The_path_a_rocket_flew_stays_drawn_until_the_next_launch()
    {
        using var scene = new RocketScene(2);
        var ghost = RocketTemplates.AddShotGhost();
        scene.Engine.RunFrames(1);

        scene.Shoot(new Vec2(-3f, -2f));
        var flown = new List<Vec3> { scene.RocketPosition };
        for (var frame = 0; frame < 40; frame++)
        {
            scene.Engine.RunFrames(1);
            flown.Add(scene.RocketPosition);
        }
        scene.Rocket.Kill();
        scene.Engine.RunFrames(3);
        Assert.True(scene.Rocket.IsWaiting);

        var path = ghost.Path.ToList();
        Assert.True(path.Count > 5, $"{path.Count} points");
        Assert.Equal(flown[0].XY, path[0].XY);
        Assert.Equal(flown[^1].XY, path[^1].XY);
        // The path may hold fewer points than there were frames, but each must be a place where
        // the rocket really was.
        Assert.All(path, q => Assert.Contains(flown, f => f.XY == q.XY));
        Assert.Equal(path, ghost.GetComponent<LineRenderer>()!.Positions.ToArray());

        // Aiming the next rocket leaves the old path in view; its launch starts a new one.
        var next = scene.RocketPosition;
        scene.Press(next);
        scene.Move(next + new Vec3(-2f, -2f, 0f));
        Assert.Equal(path, ghost.Path);
        var launchedFrom = scene.RocketPosition;
        scene.Release();
        // One or two points, where the old path had more than five, show that the launch began a
        // fresh path.
        Assert.InRange(ghost.Path.Count, 1, 2);
        Assert.Equal(launchedFrom.XY, ghost.Path[0].XY);
    }
}
