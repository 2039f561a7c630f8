/*
 * Turns small text pictures into level drafts and sends them on two round trips. One writes the
 * draft to a level file, builds the level in the engine and compares the ground's graph nodes with
 * the painted cells. The other writes JSON, reads it back and compares cells and text.
 */
using Barrage.Game.Content.Levels;
using Barrage.Game.Editor;
using Barrage.Game.Terrain;
using Barrage.Game.Tests.Core;
using Barrage.Game.Tests.Levels;
using Barrage.Platform;

namespace Barrage.Game.Tests.Editor;

/// <summary>
/// Painted cells become outlines from which the game's own fill builds exactly the cells painted: a
/// table of shapes with the troubles of tracing (holes, a hole in a hole, corners that touch, two grounds side by side).
/// </summary>
public sealed class CellOutlinesTests : GameStateTest
{
    public static TheoryData<string> Shapes() => new(Pictures.Keys);

    // Rows from the top; '#' soil, 'R' rock, 'L' loose soil, '.' empty. The bottom row is y = 0.
    private static readonly Dictionary<string, string[]> Pictures = new()
    {
        ["block"] = ["####", "####"],
        ["staircase"] = ["#...", "##..", "###.", "####"],
        ["hole"] = ["#####", "#...#", "#.#.#", "#...#", "#####"],
        ["two holes"] = ["#######", "#.#.#.#", "#######"],
        ["corners touch"] = ["##..", "##..", "..##", "..##"],
        ["ring touching itself"] = ["###.", "#.#.", "####", "..##"],
        ["soil beside rock"] = ["##RR", "##RR", "LLLL"],
        ["apart"] = ["#..#", "#..#"],
    };

    /// <summary>
    /// Clears the ground a new draft starts with, so that only the picture counts. Rows are
    /// flipped: in a picture of four rows the first lands at y = 3 and the last at y = 0.
    /// </summary>
    private static LevelDraft Draft(string[] rows)
    {
        var draft = LevelDraft.New();
        draft.Cells.Clear();
        for (var r = 0; r < rows.Length; r++)
        {
            for (var x = 0; x < rows[r].Length; x++)
            {
                var ground = rows[r][x] switch { '#' => (Ground?)Ground.Soil, 'R' => Ground.Rock, 'L' => Ground.Loose, _ => null };
                if (ground is { } g)
                    draft.Cells[new Int2(x, rows.Length - 1 - r)] = g;
            }
        }
        return draft;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_game_fills_exactly_the_painted_cells(string shape)
    {
        var draft = Draft(Pictures[shape]);
        var file = DraftFile.ToFile(draft, shape);
        var template = LevelTemplate.Build(file, ShippedContent.Library, "Draft");
        Barrage.Game.Content.Scenes.SceneParts.MainCamera();
        SceneObject.Instantiate(template);
        Engine.RunFrames(2);

        // Add throws on a key it already holds, so a cell filled by two pieces of ground fails the
        // test too.
        var built = new Dictionary<Vec2, bool>();
        foreach (var piece in Engine.FindAllWithTag(Barrage.Game.Core.Global.GROUND))
        {
            var ground = piece.GetComponent<GroundController>()!;
            foreach (var node in ground.Graph)
            {
                var p = piece.Transform.TransformPoint(new Vec3(node.Point.X, node.Point.Y, 0f));
                // Cells are half a unit wide with centres on odd quarters, so rounding to quarters
                // removes the float error of the transform and lets the keys compare equal.
                built.Add(new Vec2(MathF.Round(p.X * 4f) / 4f, MathF.Round(p.Y * 4f) / 4f), ground.isFlying);
            }
        }
        // Loose soil is expected with isFlying false, soil and rock with true, so this check does
        // not tell soil from rock.
        var painted = draft.Cells.ToDictionary(c => LevelDraft.CentreOf(c.Key), c => c.Value != Ground.Loose);
        Assert.Equal(painted.OrderBy(c => c.Key.X).ThenBy(c => c.Key.Y), built.OrderBy(c => c.Key.X).ThenBy(c => c.Key.Y));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_draft_reads_back_from_its_file_cell_for_cell(string shape)
    {
        var draft = Draft(Pictures[shape]);
        var json = DraftFile.ToJson(draft);

        var again = DraftFile.FromFile(LevelFileReader.For(ShippedContent.Library).Read(shape, json));

        Assert.Equal(draft.Cells.OrderBy(c => c.Key.X).ThenBy(c => c.Key.Y), again.Cells.OrderBy(c => c.Key.X).ThenBy(c => c.Key.Y));
        // Equal text also covers what the draft holds besides its cells.
        Assert.Equal(json, DraftFile.ToJson(again));
    }
}
