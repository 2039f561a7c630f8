/*
 * Runs a shelf on a temporary folder made for each case and compares its answers with what
 * System.IO finds on disk. The shelf's own folder is a child named replays, so a file beside it
 * can stand for something outside that must stay untouched. Write reports success or refusal as a
 * bool, but a name that IsName rejects makes it throw.
 */
namespace Barrage.Platform.Tests.Storage;

/// <summary>The shelf writes whole files under plain names only, never through a link out of its folder, and a read-only shelf keeps its changes in memory.</summary>
public sealed class FileShelfTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("barrage-shelf-").FullName;
    private readonly Log _log = new() { WriteToConsole = false };

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Turned down are a separator, a leading dot, two dots in a row even inside a name, the ending
    /// of a temporary file and the empty name.
    /// </summary>
    [Theory]
    [InlineData("best-3.json", true)]
    [InlineData("../escape.json", false)]
    [InlineData("a/b.json", false)]
    [InlineData(".hidden", false)]
    [InlineData("x..json", false)]
    [InlineData("name.json.tmp-12", false)]
    [InlineData("", false)]
    public void Only_plain_names_are_files_of_the_shelf(string name, bool plain) => Assert.Equal(plain, FileShelf.IsName(name));

    [Fact]
    public void Files_are_written_whole_listed_and_removed()
    {
        // The replays folder does not exist yet, and the first write must succeed all the same.
        var shelf = FileShelf.At(Path.Combine(_dir, "replays"), writable: true, _log);

        Assert.True(shelf.Write("b.json", "two"));
        Assert.True(shelf.Write("a.json", "one"));
        Assert.True(shelf.Write("a.json", "one again"));

        // Names come back sorted, not in the order written, and the second write of a.json
        // replaces the first without adding a name.
        Assert.Equal(["a.json", "b.json"], shelf.Names());
        Assert.Equal("one again", shelf.Read("a.json", 100));
        // The text "two" is longer than the limit of 2, and the answer is null, not a shortened
        // text.
        Assert.Null(shelf.Read("b.json", 2));
        Assert.Empty(Directory.GetFiles(Path.Combine(_dir, "replays"), "*.tmp-*"));
        shelf.Delete("b.json");
        Assert.Equal(["a.json"], shelf.Names());
        Assert.Throws<ArgumentException>(() => shelf.Write("../x.json", "no"));
    }

    [Fact]
    public void A_read_only_shelf_reads_the_folder_and_keeps_its_own_writes_in_memory()
    {
        var folder = Path.Combine(_dir, "replays");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "kept.json"), "stored");
        var shelf = FileShelf.At(folder, writable: false, _log);

        Assert.True(shelf.Write("new.json", "mine"));

        // A name the shelf has not written itself is read from the folder, while new.json comes
        // from memory and never appears on disk.
        Assert.Equal("stored", shelf.Read("kept.json", 100));
        Assert.Equal("mine", shelf.Read("new.json", 100));
        Assert.False(File.Exists(Path.Combine(folder, "new.json")));
    }

    [Fact]
    public void A_link_planted_in_the_folder_is_not_written_through()
    {
        var folder = Path.Combine(_dir, "replays");
        Directory.CreateDirectory(folder);
        var outside = Path.Combine(_dir, "outside.txt");
        File.WriteAllText(outside, "theirs");
        File.CreateSymbolicLink(Path.Combine(folder, "best-1.json"), outside);

        // The refusal is a false result, not an exception. The target's text is checked as well,
        // since a write through the link would change it.
        Assert.False(FileShelf.At(folder, writable: true, _log).Write("best-1.json", "mine"));
        Assert.Equal("theirs", File.ReadAllText(outside));
    }
}
