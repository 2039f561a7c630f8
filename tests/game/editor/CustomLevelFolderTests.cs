/*
 * Each test works on a custom level folder inside a temp directory of its own, which is deleted
 * afterwards. Levels come from a new editor's JSON, are saved or spoiled on purpose, and go
 * through the folder or through an editor workspace on top of it. After a refusal the tests check
 * both the error and the files on disk, so a partial write would show.
 */
using System.Text;
using Barrage.Game.Content.Levels;
using Barrage.Game.Editor;
using Barrage.Game.Tests.Levels;
using Barrage.Platform;

namespace Barrage.Game.Tests.Editor;

/// <summary>
/// The custom levels' folder writes only what the game would play, whole or not at all, under names that
/// stay in the folder; broken and hostile files are refused in the reader's words and change nothing.
/// </summary>
public sealed class CustomLevelFolderTests : IDisposable
{
    private readonly TempDirectory _temp = new();
    private readonly CustomLevelFolder _folder;

    /// <summary>
    /// The folder is a subdirectory, so that a file landing beside it is still within the reach of
    /// AllFiles.
    /// </summary>
    public CustomLevelFolderTests() => _folder = new CustomLevelFolder(_temp.File("levels"), LevelFileReader.For(ShippedContent.Library));

    public void Dispose() => _temp.Dispose();

    private static string Level() => new LevelEditor().ToJson();

    /// <summary>
    /// Searches the whole temp directory, and gives an empty list when that directory does not
    /// exist.
    /// </summary>
    private string[] AllFiles() => Directory.Exists(_temp.Path) ? Directory.GetFiles(_temp.Path, "*", SearchOption.AllDirectories) : [];

    [Theory]
    [InlineData("../../x", "dot")]
    [InlineData("..", "dot")]
    [InlineData(".autosave", "dot")]
    [InlineData("a/b", "'/'")]
    [InlineData("a\\b", "'\\'")]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("C:x", "':'")]
    [InlineData("a very long name that goes on and on and on", "at most 40")]
    public void A_name_that_could_leave_the_folder_is_refused_and_nothing_is_written(string name, string said)
    {
        var e = Assert.Throws<LevelFileException>(() => _folder.Save(name, Level()));

        Assert.Equal("(name)", e.Field);
        Assert.Contains(said, e.Problem);
        Assert.Empty(AllFiles());
    }

    [Fact]
    public void A_level_is_saved_whole_and_reads_back_as_the_same_level()
    {
        var editor = new LevelEditor();
        editor.Place(DraftItem.Object("Archer", new Vec2(5f, 0.5f)));
        var path = _folder.Save("Cliff-2 ü", editor.ToJson());

        Assert.Equal(editor.ToJson(), DraftFile.ToJson(DraftFile.FromFile(_folder.Read(path))));
        // The saved file is the only one left, so saving leaves no temporary file behind.
        Assert.Equal([path], AllFiles());
        Assert.Equal(["Cliff-2 ü"], _folder.List().Select(l => l.Name));
    }

    [Fact]
    public void A_level_the_game_would_refuse_is_not_written_and_the_old_file_stays()
    {
        var path = _folder.Save("mine", Level());
        var old = File.ReadAllText(path);
        var editor = new LevelEditor();
        // A new level ends at x = 24, so a raccoon at 100 is out of bounds and the save is
        // refused.
        editor.MoveRaccoon(new Vec2(100f, 0f));

        var e = Assert.Throws<LevelFileException>(() => _folder.Save("mine", editor.ToJson()));

        Assert.Equal("raccoon.position", e.Field);
        Assert.Equal(old, File.ReadAllText(path));
        Assert.Equal([path], AllFiles());
    }

    /// <summary>
    /// Each row holds a file name, its text and the field that the refusal must name.
    /// </summary>
    public static TheoryData<string, string, string> Hostile() => new()
    {
        { "huge", new string(' ', (int)LevelLimits.MaxFileBytes + 1), "(file)" },
        { "thousands", Replace("\"objects\": []", "\"objects\": [" + string.Join(", ", Enumerable.Repeat("{\"template\": \"Enemy\", \"position\": [0, 1]}", 3000)) + "]"), "objects" },
        { "unknown", Replace("\"objects\": []", "\"objects\": [{\"template\": \"Dragon\", \"position\": [0, 1]}]"), "objects[0].template" },
        { "vast", Replace("\"max\": [24, 16]", "\"max\": [24, 9000]"), "bounds.max" },
        { "broken", "{\"title\": ", "(file)" },
    };

    private static string Replace(string field, string with)
    {
        var json = Level();
        // string.Replace returns the text unchanged when nothing matches, so without this check a
        // change in the JSON layout would turn the spoiled file into a good one.
        Assert.Contains(field, json);
        return json.Replace(field, with, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_file_is_refused_by_field_and_the_editor_keeps_its_draft(string name, string text, string field)
    {
        var path = _temp.File(name + ".json");
        File.WriteAllText(path, text, Encoding.UTF8);
        var work = new EditorWorkspace(_folder);
        // Gives the workspace an edit and an undo step, so that the test can tell a kept draft
        // from a fresh one.
        work.Editor.Paint(new Vec2(0f, 3f), 2, Ground.Rock);
        var before = work.Editor.ToJson();

        Assert.False(work.Open(path));

        Assert.StartsWith(name + ".json: " + field + ":", work.Message);
        Assert.Equal(before, work.Editor.ToJson());
        Assert.True(work.Editor.History.CanUndo);
        Assert.Equal([path], AllFiles());
    }

    [Fact]
    public void Work_kept_aside_is_offered_back_until_it_is_saved_or_dropped()
    {
        var work = new EditorWorkspace(_folder);
        work.Editor.SetTitle("Half done");
        // One second short of the interval nothing is written; the next two seconds cross it.
        work.Tick(EditorWorkspace.AutosaveSeconds - 1);
        Assert.False(_folder.HasAutosave);
        work.Tick(2);
        Assert.True(_folder.HasAutosave);
        Assert.Empty(_folder.List());

        // A second workspace on the same folder stands for the next start of the editor and finds
        // the work only through the disk.
        var next = new EditorWorkspace(_folder);
        Assert.True(next.HasAutosave);
        Assert.True(next.RestoreAutosave());
        Assert.Equal("Half done", next.Editor.Head.Title);

        Assert.True(next.Save("done"));
        Assert.False(_folder.HasAutosave);
    }
}
