/*
 * Feeds stick and button input to a PadAim component and checks what it does to the waiting
 * rocket. For aiming, the expected result is not written down but measured: FingerShot repeats the
 * pad's drag with a finger in a second scene, and the velocities and preview lines must agree.
 * Input takes effect only when the engine runs a frame, so Hold and Press set it and then step the
 * engine. The remaining tests cover splitting, choosing a target and the states in which input is
 * ignored.
 */
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Rockets;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Rockets;

/// <summary>The keyboard or a controller plays a rocket as a finger would.</summary>
[Collection(GameStateCollection.Name)]
public class PadAimTests
{
    private static PadAim AddPad(RocketScene scene)
    {
        var pad = new GameObject("pad").AddComponent<PadAim>();
        // Runs one frame so the component is up before the first input arrives.
        scene.Engine.Frame();
        return pad;
    }

    private static void Hold(RocketScene scene, Vec2 stick, int frames)
    {
        scene.Engine.Pad.SetStick(stick);
        scene.Engine.RunFrames(frames);
        // Centring the stick and running one more frame ends the movement, so the drag stays put
        // while a test reads it.
        scene.Engine.Pad.SetStick(Vec2.Zero);
        scene.Engine.Frame();
    }

    private static void Press(RocketScene scene, PadButton button)
    {
        scene.Engine.Pad.Press(button);
        scene.Engine.Frame();
    }

    // Stick held for some frames -> the rocket leaves as fast, and as aimed, as a drag of the same vector.
    public static TheoryData<float, float, int> Sticks => new()
    {
        { 0f, 1f, 40 },   // aim higher, full power
        { -1f, 0f, 50 },  // less power
        { -0.7f, -0.7f, 30 },
        { -1f, 0f, 200 }, // down to the shortest drag: the slowest shot
        { 0.5f, -1f, 90 },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void Stick_aim_launches_with_the_speed_and_direction_of_the_same_drag(float x, float y, int frames)
    {
        // Declared outside the block so that the first scene is disposed before FingerShot builds
        // its own. Both scenes use the same static game state.
        Vec2 drag;
        Vec2 launched;
        Vec3[] line;
        using (var scene = new RocketScene())
        {
            var pad = AddPad(scene);
            Hold(scene, new Vec2(x, y), frames);
            // Moving the stick is enough to take hold of the rocket; no button is needed.
            Assert.True(scene.Rocket.IsHeld);
            // Drag and line are read while the rocket is still held, because launching clears the
            // line.
            drag = pad.Drag;
            line = Line(scene);
            Press(scene, PadButton.Action);
            Assert.True(scene.Body.Simulated);
            launched = scene.Body.Velocity;
        }

        var (finger, fingerLine) = FingerShot(drag);
        Assert.Equal(finger.X, launched.X, 0.01f);
        Assert.Equal(finger.Y, launched.Y, 0.01f);
        // The number of points must match too, not only their positions.
        Assert.Equal(fingerLine, line, (a, b) => Vec3.Distance(a, b) < 0.01f);
    }

    /// <summary>
    /// A finger held at <paramref name="drag"/> from the rocket as it lets go. The rocket rides the
    /// launcher as it turns, so the finger follows it once to stand at that drag from where it ends up.
    /// </summary>
    private static (Vec2 Velocity, Vec3[] Line) FingerShot(Vec2 drag)
    {
        using var scene = new RocketScene();
        scene.Press(scene.RocketPosition);
        for (var i = 0; i < 2; i++)
            scene.Move(scene.RocketPosition + new Vec3(drag.X, drag.Y, 0f));
        // Read before the release, which empties the line.
        var line = Line(scene);
        scene.Release();
        return (scene.Body.Velocity, line);
    }

    /// <summary>
    /// Copies the points into an array, so they can be compared after the line is cleared and its
    /// scene disposed.
    /// </summary>
    private static Vec3[] Line(RocketScene scene)
    {
        var lr = scene.Rocket._lr!;
        var points = new Vec3[lr.PositionCount];
        for (var i = 0; i < points.Length; i++)
            points[i] = lr.GetPosition(i);
        return points;
    }

    [Fact]
    public void The_action_button_alone_launches_along_the_aim_the_launcher_has()
    {
        using var scene = new RocketScene();
        AddPad(scene);
        // A single press both takes the rocket and launches it, with no stick movement before it.
        Press(scene, PadButton.Action);

        Assert.True(scene.Body.Simulated);
        Assert.Equal(0, GameData.AvailableRockets);
        // The launcher starts straight up; the pad's untouched power is the longest drag.
        var (finger, _) = FingerShot(new Vec2(0f, -PadAim.LongestDrag));
        // Pulling straight down sends the rocket straight up. No stick steps are added up here, so
        // the two velocities must be exactly equal.
        Assert.Equal(finger, scene.Body.Velocity);
        Assert.Equal(Global.Control.Camera, Global.condition);
    }

    [Fact]
    public void The_action_button_on_a_flying_split_rocket_splits_it()
    {
        using var scene = RocketScene.Of(VariantTemplates.Split);
        AddPad(scene);
        // The first press launches and the five frames put the rocket in the air, so the second
        // press meets a flying rocket and splits it instead.
        Press(scene, PadButton.Action);
        scene.Engine.RunFrames(5);

        Press(scene, PadButton.Action);
        scene.Engine.RunSeconds(1f);

        Assert.NotNull(scene.Engine.FindFirst<SpawnedRocket>());
    }

    [Fact]
    public void Target_buttons_pick_among_the_enemies_and_the_action_button_sends_the_self_steered_rocket_there()
    {
        using var scene = RocketScene.Of(VariantTemplates.Self);
        var rocket = (SelfRocket)scene.Rocket;
        // The two enemies differ only in X, so the X of the aim tells which one is chosen.
        var near = TestObjects.Wall(new Vec3(2f, -1f, 0f), new Vec2(1f, 1f), Global.ENEMY);
        var far = TestObjects.Wall(new Vec3(6f, -1f, 0f), new Vec2(1f, 1f), Global.ENEMY);
        AddPad(scene);

        Press(scene, PadButton.NextTarget);
        Assert.Equal(near.Transform.Position.X, rocket.Aim.Transform.Position.X, 1e-3f);
        Press(scene, PadButton.NextTarget);
        Assert.Equal(far.Transform.Position.X, rocket.Aim.Transform.Position.X, 1e-3f);
        Press(scene, PadButton.PreviousTarget);
        // From the far enemy, the first step back reaches the near one and the second wraps round
        // to the far one again.
        Press(scene, PadButton.PreviousTarget);
        Assert.Equal(far.Transform.Position.X, rocket.Aim.Transform.Position.X, 1e-3f);
        // Choosing a target must not launch; only the action button does.
        Assert.False(scene.Body.Simulated);

        Press(scene, PadButton.Action);
        scene.Engine.RunFrames(3);

        Assert.True(scene.Body.Simulated);
        Assert.Equal(0, GameData.AvailableRockets);
        // Stops at the top of the flight, when the rocket starts to fall. The null check comes
        // first because the rocket may already be gone.
        scene.Engine.RunFrames(240, () => scene.RocketObject == null || scene.Body.Velocity.Y < 0f);
        // By then the rocket has steered itself to stand right above the chosen enemy.
        Assert.Equal(far.Transform.Position.X, scene.RocketPosition.X, 0.05f);
    }

    [Fact]
    public void Nothing_moves_while_the_game_is_paused_or_a_menu_is_up()
    {
        using var scene = new RocketScene();
        var pad = AddPad(scene);
        var blocked = true;
        // The delegate reads the local variable on each call, so changing the variable later lifts
        // the block without replacing the delegate.
        pad.Blocked = () => blocked;
        Hold(scene, new Vec2(0f, 1f), 20);
        Press(scene, PadButton.Action);
        // The block is lifted before the pause is set, so each of the two has to stop the input on
        // its own.
        blocked = false;
        GameData.InPause = true;
        Hold(scene, new Vec2(0f, 1f), 20);
        Press(scene, PadButton.Action);

        Assert.False(scene.Rocket.IsHeld);
        Assert.False(scene.Body.Simulated);
        // Ignored input must not use up the rocket either.
        Assert.Equal(1, GameData.AvailableRockets);
    }
}
