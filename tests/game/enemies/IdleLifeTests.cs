/*
 * Checks that resting creatures breathe and blink, and that this touches only drawn sizes and no
 * transform. Watch runs the engine frame by frame and records a sample for each, and the tests
 * then look for patterns in the whole list. Values at rest are read before watching starts,
 * because the samples are compared with them.
 */
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Rockets;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Enemies;

public sealed class IdleLifeTests : GameStateTest
{
    /// <summary>Per frame for <paramref name="seconds"/>: the breathing body's drawn height, whether the eyes are shut, and every transform's pose.</summary>
    private List<(float Height, bool Shut, string Poses)> Watch(GameObject creature, float seconds)
    {
        var life = creature.GetComponent<IdleLife>()!;
        var frames = new List<(float, bool, string)>();
        for (var t = 0f; t < seconds; t += Engine.Time.FrameStep)
        {
            Engine.RunFrames(1);
            // Every position, rotation and scale goes into one string, so that two frames can be
            // compared at once. Inactive parts are included, so a hidden part that moves is
            // noticed too.
            var poses = string.Join(";", creature.GetComponentsInChildren<Transform>(includeInactive: true).Select(x => $"{x.Position}{x.Rotation}{x.LossyScale}"));
            frames.Add((life.Breathing[0].Size.Y, life.Blinking, poses));
        }
        return frames;
    }

    public static TheoryData<string> Creatures => new() { EnemyTemplates.Normal, EnemyTemplates.Boss, RaccoonTemplates.Raccoon };

    [Theory]
    [MemberData(nameof(Creatures))]
    public void At_rest_it_breathes_and_blinks_without_moving_anything(string template)
    {
        var creature = Placed.Object(template);
        // A kinematic body is not pulled down by gravity, which would count as movement. The
        // pattern skips creatures without a body.
        if (creature.GetComponent<Rigidbody2D>() is { } body)
            body.IsKinematic = true;
        StandInTheAir(creature);
        var height = creature.GetComponent<IdleLife>()!.Breathing[0].Size.Y;

        var frames = Watch(creature, 12f);

        // Breathing only swells the body: the smallest height stays at the resting one, and the
        // largest is 3 to 5 percent above it.
        Assert.InRange(frames.Min(f => f.Height), height * 0.999f, height * 1.005f);
        Assert.InRange(frames.Max(f => f.Height), height * 1.03f, height * 1.05f);
        // A blink is counted where an open frame is followed by a shut one, so open, shut, shut,
        // open is one blink however long it lasts.
        var blinks = frames.Zip(frames.Skip(1), (a, b) => !a.Shut && b.Shut).Count(x => x);
        Assert.InRange(blinks, 2, 6);
        // Average number of shut frames in a blink. The range check before it guarantees at least
        // two blinks, so this does not divide by zero.
        Assert.InRange(frames.Count(f => f.Shut) / (float)blinks, 6f, 9f);
        Assert.Single(frames.Select(f => f.Poses).Distinct());
    }

    [Fact]
    public void The_raccoon_keeps_its_launch_point_while_it_breathes()
    {
        var raccoon = Placed.Object(RaccoonTemplates.Raccoon);
        StandInTheAir(raccoon);
        var point = raccoon.GetComponentInChildren<SpawnPosition>(includeInactive: true)!.Transform;
        Engine.RunFrames(1);
        // Read after one frame, so that start-up is not mistaken for drift caused by breathing.
        var at = point.Position;
        Engine.RunSeconds(3f);
        Assert.Equal(at, point.Position);
    }

    /// <summary>
    /// Each entry is a reason to hold still, as an action applied to the placed enemy. With gravity
    /// off, the speed of 0.5 is the only motion in the first case.
    /// </summary>
    public static TheoryData<string, Action<GameObject>> Still => new()
    {
        { "moving", c => c.GetComponent<Rigidbody2D>()!.Velocity = new Vec2(0.5f, 0f) },
        { "reduced motion", _ => GameData.ReduceMotionForRun() },
    };

    [Theory]
    [MemberData(nameof(Still))]
    public void It_holds_still_while_it_moves_or_with_reduced_motion(string _, Action<GameObject> make)
    {
        var enemy = Placed.Object(EnemyTemplates.Normal);
        var body = enemy.GetComponent<Rigidbody2D>()!;
        body.GravityScale = 0f;
        var life = enemy.GetComponent<IdleLife>()!;
        var height = life.Breathing[0].Size.Y;
        var eyes = life.Eyes[0].Size;
        make(enemy);

        var frames = Watch(enemy, 8f);

        // Exact equality is meant here: even the slightest breath in one of the frames fails.
        Assert.All(frames, f => Assert.Equal(height, f.Height));
        Assert.DoesNotContain(frames, f => f.Shut);
        Assert.Equal(eyes, life.Eyes[0].Size);
    }

    /// <summary>No ground here: the raccoon would drop into the void instead of resting.</summary>
    private static void StandInTheAir(GameObject creature)
    {
        if (creature.GetComponent<RaccoonBody>() is { } feet)
            feet.Enabled = false;
    }
}
