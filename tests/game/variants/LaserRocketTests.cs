using Barrage.Game.Content;
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Rockets;
using Barrage.Game.Tests.Core;
using Barrage.Game.Tests.Rockets;
using Barrage.Platform;

namespace Barrage.Game.Tests.Variants;

/// <summary>A laser rocket whose blast a test sets off where it stands, along a chosen direction.</summary>
public class BlastLaser : LaserRocket
{
    public void Blast(Vec2 direction)
    {
        _rb.Velocity = direction;
        Explode();
    }
}

[Collection(GameStateCollection.Name)]
public class LaserRocketTests
{
    private const float Length = 6f;
    private const float Thickness = 1.2f;

    /// <summary>Half the laser rocket's collider along its flight, and half the side of a test target.</summary>
    private const float RocketHalf = 0.45f;
    private const float TargetHalf = 0.25f;

    private static readonly float[] Headings = [0f, 90f, 225f];

    // "rotate" 0 launches straight up, 0.25 up and to the right.
    [Theory]
    [InlineData(0f, -3f, 4f, 3f, 10f)]
    [InlineData(0.25f, 2f, 2f, 9f, 9f)]
    public void The_cut_runs_ahead_of_the_blast_point_and_leaves_every_cell_behind_it(float rotate, float x0, float y0, float x1, float y1)
    {
        using var scene = RocketScene.Of(VariantTemplates.Laser);
        var piece = VariantParts.Landscape(scene, x0, y0, x1, y1);
        var before = VariantParts.Cells(scene.Engine);
        var points = piece.Graph.ToDictionary(n => n.Coord, n => piece.Transform.TransformPoint(n.Point).XY);
        scene.Raccoon.GetComponent<Animator>()!.SetFloat(RaccoonTemplates.RotateParameter, rotate);
        scene.Engine.Frame();
        scene.Manager.LaunchRocket();

        scene.Engine.RunFrames(120, () => !scene.Body.Simulated);
        var c = scene.RocketPosition.XY;
        var u = scene.Body.Velocity.Normalized;
        scene.Engine.RunFrames(10);

        Assert.False(scene.RocketObject);
        var gone = before.Except(VariantParts.Cells(scene.Engine)).ToList();
        Assert.NotEmpty(gone);
        var across = new Vec2(-u.Y, u.X);
        // A cell goes only when all of it lies in the rectangle: its centre is half a cell inside.
        foreach (var cell in gone)
        {
            var d = points[cell] - c;
            Assert.InRange(Vec2.Dot(d, u), 0f, Length);
            Assert.InRange(MathF.Abs(Vec2.Dot(d, across)), 0f, Thickness / 2f);
        }
    }

    // Damage 4.5 falls to 0 over the laser's length; only what the swept rectangle touches is hit.
    [Theory]
    // along: the gap between the rocket and the target along the flight (behind it when negative).
    [InlineData(0.2f, 0f, 4)]
    [InlineData(3f, 0f, 2)]
    [InlineData(5f, 0f, 1)]
    [InlineData(7.5f, 0f, null)]
    [InlineData(1.3f, 1.2f, null)]
    [InlineData(-1.5f, 0f, null)]
    public void Damage_covers_the_rectangle_ahead_in_any_direction(float along, float across, int? damage)
    {
        foreach (var heading in Headings)
        {
            using var scene = new RocketScene(lib => [Laser(lib)]);
            var rocket = (BlastLaser)scene.Rocket;
            var (u, turn) = Heading(heading);
            var p = scene.RocketPosition;
            rocket.Transform.EulerAngles = turn;
            var spot = p.XY + u * (along + (along >= 0f ? RocketHalf + TargetHalf : -RocketHalf - TargetHalf)) + new Vec2(-u.Y, u.X) * across;
            var enemy = TestObjects.Target<RecordingEnemy>(new Vec3(spot.X, spot.Y, 0f), new Vec2(2f * TargetHalf, 2f * TargetHalf), Global.ENEMY);
            enemy.Transform.EulerAngles = turn;
            scene.Engine.Frame();
            rocket.Transform.EulerAngles = turn;

            rocket.Blast(u);

            Assert.Equal(damage is { } d ? [d] : [], enemy.Hits);
        }
    }

    [Fact]
    public void Blocks_in_the_beam_are_damaged_but_not_pushed()
    {
        using var scene = new RocketScene(lib => [Laser(lib)]);
        var block = TestObjects.Target<RecordingBlock>(scene.RocketPosition + new Vec3(0f, 2f, 0f), new Vec2(0.5f, 0.5f), Global.BLOCK);
        scene.Engine.Frame();

        ((BlastLaser)scene.Rocket).Blast(Vec2.Up);

        Assert.Single(block.Hits);
        Assert.Equal(Vec2.Zero, block.GetComponent<Rigidbody2D>()!.Velocity);
    }

    private static GameObject Laser(TemplateLibrary lib)
    {
        var template = RocketTemplates.Build<BlastLaser>(lib, "BlastLaser");
        var laser = template.GetComponent<BlastLaser>()!;
        laser.LaserWidth = Length;
        laser.LaserHeight = Thickness;
        return template;
    }

    /// <summary>The unit vector at <paramref name="degrees"/> and the rotation that points a rocket's nose along it.</summary>
    private static (Vec2, Vec3) Heading(float degrees)
    {
        var r = degrees * Mathf.Deg2Rad;
        return (new Vec2(MathF.Cos(r), MathF.Sin(r)), new Vec3(0f, 0f, degrees - 90f));
    }
}
