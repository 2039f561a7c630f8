/*
 * Loads the editor scene and drives it through simulated touches and key presses, then reads the
 * result from the workspace that was registered with the scene. Tools are chosen by setting them
 * on the scene's input component, not by pressing buttons. Frames must run after each gesture or
 * key, because the scene handles input as the engine steps.
 */
using Barrage.Game.Core;
using Barrage.Game.Editor;
using Barrage.Game.Tests.Core;
using Barrage.Game.Tests.Levels;
using Barrage.Platform;

namespace Barrage.Game.Tests.Editor;

/// <summary>The editor's screen turns the pointer and the keys into the editor's commands: a stroke, a placing, a drag, Ctrl+Z and Ctrl+Y.</summary>
public sealed class EditorSceneTests : GameStateTest
{
    private readonly EditorWorkspace _work = new(null);

    public EditorSceneTests()
    {
        EditorScene.Register(Engine, ShippedContent.Library, _work);
        Engine.Scenes.LoadNow(Global.SCENE_EDITOR);
        Engine.RunFrames(2);
    }

    private EditorInput Input => Engine.FindFirst<EditorInput>()!;

    private static Vec3 At(float x, float y) => new(x, y, 0f);

    /// <summary>
    /// Control is held during the frame in which the keys are pressed and let go in the next, so a
    /// following call starts with no key down.
    /// </summary>
    private void Keys(params Key[] keys)
    {
        Engine.Keyboard.Report(Key.Control, held: true, pressed: true);
        foreach (var key in keys)
            Engine.Keyboard.Press(key);
        Engine.Frame();
        Engine.Keyboard.Report(Key.Control, held: false, pressed: false);
        Engine.Frame();
    }

    [Fact]
    public void A_drag_of_the_brush_paints_one_step_that_ctrl_z_takes_back_and_ctrl_y_does_again()
    {
        Input.Tool = Tool.Paint;
        Input.Ground = Ground.Rock;
        Input.Brush = 1;
        var before = _work.Editor.ToJson();

        // The pointer moves about 0.67 units a frame, more than a cell's 0.5, so the stroke has to
        // fill the cells between two positions.
        TouchScript.DragWorld(Engine, At(-1.9f, 5.25f), At(2.1f, 5.25f), frames: 6);
        Engine.Frame();

        var painted = _work.Editor.Draft.Cells.Where(c => c.Value == Ground.Rock).Select(c => c.Key).ToList();
        // With cells of 0.5, x from -1.9 to 2.1 covers cells -4 to 4, nine in all, and y = 5.25
        // falls in row 10.
        Assert.Equal(Enumerable.Range(-4, 9).Select(x => new Int2(x, 10)), painted.OrderBy(c => c.X));
        var after = _work.Editor.ToJson();

        Keys(Key.Z);
        Assert.Equal(before, _work.Editor.ToJson());
        Keys(Key.Y);
        Assert.Equal(after, _work.Editor.ToJson());
    }

    [Fact]
    public void A_thing_is_placed_on_the_snap_grid_dragged_and_its_move_undone_with_ctrl_z()
    {
        Input.Tool = Tool.Place;
        Input.Placing = "TNT";
        // The tap is slightly off the grid on purpose: (3.1, 1.05) must snap to (3, 1).
        TouchScript.TapWorld(Engine, At(3.1f, 1.05f));
        Engine.RunFrames(2);
        Assert.Equal(new Vec2(3f, 1f), Assert.Single(_work.Editor.Head.Items).Position);

        Input.Tool = Tool.Select;
        TouchScript.DragWorld(Engine, At(3f, 1f), At(6f, 3f), frames: 8);
        Engine.RunFrames(2);
        Assert.Equal(new Vec2(6f, 3f), _work.Editor.Head.Items[0].Position);

        // One undo brings the thing back to where the drag began, so the eight frames of dragging
        // count as a single step.
        Keys(Key.Z);
        Assert.Equal(new Vec2(3f, 1f), _work.Editor.Head.Items[0].Position);
    }
}
