/*
 * Runs the editor's commands without an engine and compares whole drafts by their JSON, so a
 * change anywhere in the draft is noticed. A table of named commands feeds one theory that does,
 * undoes and redoes each of them. The other tests cover strokes, commands without effect and the
 * limits on where ground may be. Each test starts from an editor of its own.
 */
using Barrage.Game.Editor;
using Barrage.Platform;

namespace Barrage.Game.Tests.Editor;

/// <summary>Every command of the editor is one step that undo takes back whole and redo does again.</summary>
public sealed class LevelEditorTests
{
    /// <summary>
    /// Passes only the names, and the test looks the action up in the table, so a new entry there
    /// is tested without further work.
    /// </summary>
    public static TheoryData<string> Commands() => new(Steps.Keys);

    /// <summary>
    /// The entries count on the draft from Editor(): index 0 is its wooden block, and the rocket
    /// commands need three rockets that differ, or a reorder would change nothing.
    /// </summary>
    private static readonly Dictionary<string, Action<LevelEditor>> Steps = new()
    {
        ["paint"] = e => e.Paint(new Vec2(0f, 3f), 3, Ground.Soil),
        ["paint rock"] = e => e.Paint(new Vec2(0f, -1f), 5, Ground.Rock),
        ["erase"] = e => e.Erase(new Vec2(0f, -0.5f), 2),
        ["stroke"] = e =>
        {
            // Ten stamps between begin and end must come out as one undo step.
            e.BeginStroke();
            for (var x = 0f; x < 5f; x += 0.5f)
                e.StrokeAt(new Vec2(x, 4f), 1, Ground.Loose);
            e.EndStroke();
        },
        ["fill"] = e => e.Fill(new Vec2(0f, -1f), Ground.Rock),
        ["outline"] = e => e.FillOutline([new(2f, 2f), new(6f, 2f), new(4f, 5f)], Ground.Soil),
        ["place"] = e => e.Place(DraftItem.Object("Enemy", new Vec2(3f, 0.5f))),
        ["move"] = e => e.Move(0, new Vec2(5f, 2f)),
        ["rotate"] = e => e.Rotate(0, -90f),
        ["delete"] = e => e.Delete(0),
        ["raccoon"] = e => e.MoveRaccoon(new Vec2(-4f, 0f)),
        ["add rocket"] = e => e.AddRocket("SplitRocket"),
        ["remove rocket"] = e => e.RemoveRocket(1),
        ["reorder rockets"] = e => e.MoveRocket(2, -2),
        ["title"] = e => e.SetTitle("Cave"),
        ["bounds"] = e => e.SetBounds(new Vec2(-20f, -6f), new Vec2(30f, 20f)),
    };

    /// <summary>A draft with an object and three different rockets, so that every command has something to change.</summary>
    private static LevelEditor Editor()
    {
        var editor = new LevelEditor();
        editor.Place(DraftItem.Object("BlockWood", new Vec2(1f, 0.5f)));
        editor.AddRocket("LaserRocket");
        editor.RemoveRocket(0);
        // Forgets the steps of the setup, so that CanUndo speaks only for the command under test.
        editor.History.Clear();
        return editor;
    }

    [Theory]
    [MemberData(nameof(Commands))]
    public void Undo_takes_a_command_back_whole_and_redo_does_it_again(string command)
    {
        var editor = Editor();
        var before = editor.ToJson();

        Steps[command](editor);
        var after = editor.ToJson();
        Assert.NotEqual(before, after);
        Assert.True(editor.History.CanUndo);

        Assert.True(editor.Undo());
        Assert.Equal(before, editor.ToJson());
        // Nothing is left to undo after one undo, which proves that the command made exactly one
        // step.
        Assert.False(editor.History.CanUndo);

        Assert.True(editor.Redo());
        Assert.Equal(after, editor.ToJson());
    }

    [Fact]
    public void A_stroke_is_one_step_and_a_new_step_drops_what_was_undone()
    {
        var editor = Editor();
        var start = editor.ToJson();
        Steps["stroke"](editor);
        Steps["title"](editor);

        Assert.True(editor.Undo());
        Assert.True(editor.Undo());
        Assert.Equal(start, editor.ToJson());

        // A new command after two undos clears the redo list, so the stroke and the title cannot
        // come back.
        Steps["raccoon"](editor);
        Assert.False(editor.Redo());
    }

    [Fact]
    public void Commands_that_change_nothing_leave_no_step()
    {
        var editor = Editor();
        // Each call has nothing to change: soil on soil, erasing empty sky, the same title, an
        // index past the single item, and the first rocket moved further forward.
        editor.Paint(new Vec2(0f, -1f), 1, Ground.Soil);
        editor.Erase(new Vec2(0f, 10f), 3);
        editor.SetTitle(editor.Head.Title);
        editor.Delete(5);
        editor.MoveRocket(0, -1);

        Assert.False(editor.History.CanUndo);
    }

    [Fact]
    public void Ground_is_painted_only_where_a_level_may_hold_it()
    {
        var editor = new LevelEditor();
        var cells = editor.Draft.Cells.Count;

        // Below the kill floor's lava and beyond the bounds nothing is painted.
        editor.Paint(new Vec2(0f, -11f), 5, Ground.Soil);
        // Starts beyond the right bound of 24, so the cell count must stay the same.
        editor.Paint(new Vec2(30f, 2f), 5, Ground.Soil);
        Assert.Equal(cells, editor.Draft.Cells.Count);

        // A fill of the open sky stops at the bounds.
        editor.Fill(new Vec2(0f, 5f), Ground.Soil);
        // The growing count shows that the fill did paint; the next check shows that no cell went
        // outside the allowed area.
        Assert.True(editor.Draft.Cells.Count > cells);
        Assert.All(editor.Draft.Cells.Keys, c => Assert.True(editor.Draft.MayHold(c), $"cell {c}"));
    }
}
