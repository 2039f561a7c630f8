/*
 * Checks how the rocket manager hands out a level's rockets: one at a time on the raccoon, with
 * the next ones shown as icons on a panel. Each test builds a headless scene, launches or destroys
 * the living rocket, and in most cases runs a few frames so that the manager can place another.
 * The outcome is read from the shared count in GameData, the manager's index i, the panel's
 * children and the rocket's body.
 */
using Barrage.Game.Core;
using Barrage.Game.Rockets;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Rockets;

/// <summary>
/// The rocket count is static, so these tests sit in a shared collection, whose tests xUnit does
/// not run in parallel with each other.
/// </summary>
[Collection(GameStateCollection.Name)]
public class SupplyTests
{
    private static List<GameObject> Icons(RocketScene scene) =>
        scene.Raccoon.GetComponentInChildren<PanelController>()!.Transform.Children
            .Select(c => c.GameObject).Where(g => g.ActiveSelf && g.GetComponent<SpriteRenderer>() != null).ToList();

    private static Transform[] Slots(RocketScene scene) => scene.Raccoon.GetComponentInChildren<PanelController>()!.positions;

    /// <summary>Launches the waiting rocket and takes it away again, as a hit would.</summary>
    private static void Spend(RocketScene scene)
    {
        // The launch uses the rocket up, destroying it frees the raccoon, and the three frames
        // give the manager time to place the next one.
        scene.Manager.LaunchRocket();
        scene.Engine.Frame();
        SceneObject.Destroy(scene.RocketObject);
        scene.Engine.RunFrames(3);
    }

    // Rockets in the level -> icons beside the raccoon (three slots; the rocket on the raccoon has none).
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 3)]
    [InlineData(6, 3)]
    public void The_panel_shows_the_rockets_to_come(int rockets, int icons)
    {
        using var scene = new RocketScene(rockets);
        Assert.Equal(icons, Icons(scene).Count);
        // The count includes the rocket on the raccoon and is not capped by the slots: six rockets
        // show three icons but count as six.
        Assert.Equal(rockets, GameData.AvailableRockets);
    }

    [Fact]
    public void Each_placement_removes_the_first_icon_and_moves_the_rest_up_a_slot()
    {
        using var scene = new RocketScene(4);
        var slots = Slots(scene);
        var third = Icons(scene)[2];

        Spend(scene);

        var icons = Icons(scene);
        Assert.Equal(2, icons.Count);
        // The very same icon must have moved from index 2 to index 1, rather than a new one being
        // made.
        Assert.Same(third, icons[1]);
        Assert.Equal(slots[1].Position.X, third.Transform.Position.X, 1e-4f);
        Assert.Equal(3, GameData.AvailableRockets);
    }

    [Fact]
    public void Only_the_first_icon_bobs_and_only_while_rockets_remain()
    {
        using var scene = new RocketScene(3);
        var icons = Icons(scene);
        var firstHeights = new HashSet<float>();
        var secondHeights = new HashSet<float>();
        for (var f = 0; f < 30; f++)
        {
            scene.Engine.Frame();
            firstHeights.Add(icons[0].Transform.Position.Y);
            secondHeights.Add(icons[1].Transform.Position.Y);
        }
        Assert.True(firstHeights.Count > 10);
        // A single entry in the set means the second icon's height did not change at all in thirty
        // frames.
        Assert.Single(secondHeights);
        Assert.InRange(firstHeights.Max() - firstHeights.Min(), 0.2f, 0.3001f);
    }

    [Fact]
    public void One_rocket_at_a_time_and_the_count_drops_at_each_launch()
    {
        using var scene = new RocketScene(2);
        var first = scene.RocketObject!;
        scene.Manager.LaunchRocket();
        Assert.Equal(1, GameData.AvailableRockets);
        Assert.Equal(1, scene.Manager.i);

        // The first rocket still lives, so ten more frames must not bring a second one.
        scene.Engine.RunFrames(10);
        Assert.Single(scene.Engine.FindAllWithTag(Global.ROCKET));
        Assert.Same(first, scene.RocketObject);

        SceneObject.Destroy(first);
        scene.Engine.RunFrames(3);
        Assert.NotSame(first, scene.RocketObject);
        Assert.Empty(Icons(scene));

        Spend(scene);
        Assert.Null(scene.Engine.FindWithTag(Global.ROCKET));
        Assert.Equal(0, GameData.AvailableRockets);
        Assert.Equal(2, scene.Manager.i);
    }

    [Fact]
    public void A_new_rocket_shows_on_the_launch_point_from_the_frame_it_is_placed()
    {
        using var scene = new RocketScene(2);
        var point = scene.Raccoon.GetComponentInChildren<SpawnPosition>()!.Transform;
        var first = scene.RocketObject!;
        // Aimed level, so the launch point is turned.
        scene.Shoot(new Vec2(-3f, 0f));
        SceneObject.Destroy(first);
        scene.Engine.Frame();

        // Placed in this frame; it takes its first step only in the next.
        scene.Engine.Frame();
        Assert.NotSame(first, scene.RocketObject);
        // The rocket sits on the launch point but three units further along z, and shares its up
        // direction.
        Assert.True(Vec3.Distance(point.Position + new Vec3(0f, 0f, 3f), scene.RocketPosition) < 1e-4f, $"at {scene.RocketPosition}");
        Assert.True(Vec3.Distance(point.Up, scene.RocketObject!.Transform.Up) < 1e-4f);
    }

    [Fact]
    public void The_fire_button_launches_at_full_speed_with_the_previous_aim()
    {
        using var scene = new RocketScene(2);
        scene.Shoot(new Vec2(-3f, 0f));
        var aim = scene.Manager.LastRotation;
        Assert.InRange(aim, 60f, 120f);
        SceneObject.Destroy(scene.RocketObject);
        scene.Engine.RunFrames(3);
        Assert.Equal(aim, scene.Manager.LastRotation);

        // No frame runs between the click and the reading below, so no physics step has changed
        // the launch velocity yet.
        scene.Raccoon.GetComponentInChildren<UIButton>()!.Click();

        // The launcher turns the launch direction clockwise from straight up by the aim.
        var v = scene.Body.Velocity;
        // An aim of 90 degrees gives a velocity of (17, 0), one of 60 degrees about (14.7, 8.5).
        var a = aim * Mathf.Deg2Rad;
        Assert.Equal(17f * MathF.Sin(a), v.X, 0.05f);
        Assert.Equal(17f * MathF.Cos(a), v.Y, 0.05f);
    }

    [Fact]
    public void A_stopped_rocket_waiting_for_its_blast_is_not_launched_again()
    {
        using var scene = new RocketScene(2);
        // The wall's lower face is 1.75 units above the rocket's centre (2 less half of 0.5), in
        // the way of a launch straight up.
        TestObjects.Wall(scene.RocketPosition + new Vec3(0f, 2f, 0f), new Vec2(4f, 0.5f));
        scene.Manager.LaunchRocket();
        scene.Engine.RunFrames(120, () => !scene.Body.Simulated);

        // This second call must neither switch the body back on nor use up the remaining rocket.
        scene.Manager.LaunchRocket();

        Assert.False(scene.Body.Simulated);
        Assert.Equal(1, GameData.AvailableRockets);
        Assert.Equal(1, scene.Manager.i);
    }

    [Fact]
    public void A_waiting_rocket_removed_before_its_launch_is_replaced_by_the_same_kind()
    {
        using var scene = new RocketScene(3);
        SceneObject.Destroy(scene.RocketObject);
        scene.Engine.RunFrames(3);

        Assert.NotNull(scene.RocketObject);
        Assert.Equal(0, scene.Manager.i);
        Assert.Equal(3, GameData.AvailableRockets);
        // Without a launch the index and the count stay as they were, but placing the replacement
        // still takes an icon, leaving one of two.
        Assert.Single(Icons(scene));
    }
}
