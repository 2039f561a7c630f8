/*
 * Exercises the path check, the replacing of files and the clean-up of temporaries in OwnFiles on
 * real folders, links and file modes. One temporary folder plays the engine's own folder and a
 * second one plays the outside, where a victim file shows whether a write went through a link.
 * Temporaries carry a process id in their name, which is how the clean-up tells a live writer from
 * one that has ended.
 */
using System.Diagnostics;

namespace Barrage.Platform.Tests.Storage;

/// <summary>How the engine writes the files of its folder: private, whole, never through a link out of it.</summary>
public sealed class OwnFilesTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly TempDirectory _elsewhere = new();

    public void Dispose()
    {
        _dir.Dispose();
        _elsewhere.Dispose();
    }

    [Theory]
    [InlineData("a plain file", false)]
    [InlineData("a file not made yet", false)]
    [InlineData("a link to a file inside", false)]
    [InlineData("a link to a file outside", true)]
    [InlineData("a dangling link to outside", true)]
    [InlineData("a file in a linked folder outside", true)]
    [InlineData("a file in a linked folder inside", false)]
    [InlineData("a path that climbs out", true)]
    public void A_path_leads_outside_only_through_a_link_or_a_climb_out_of_the_folder(string what, bool outside)
    {
        // The same files are laid out for each case; the switch then adds only the link its case
        // needs and yields the path to test.
        var root = _dir.Path;
        File.WriteAllText(_dir.File("plain"), "x");
        Directory.CreateDirectory(_dir.File("inner"));
        File.WriteAllText(_elsewhere.File("target"), "x");
        // The dangling link points at a file that is never made, so looking for an existing target
        // would not be enough. In the linked folder cases the link is a parent of the path and the
        // last part does not exist. The default arm goes up with "..", which leaves the root
        // without any link.
        var path = what switch
        {
            "a plain file" => _dir.File("plain"),
            "a file not made yet" => Path.Combine(root, "new", "deeper", "file"),
            "a link to a file inside" => Link(_dir.File("inside-link"), _dir.File("plain")),
            "a link to a file outside" => Link(_dir.File("outside-link"), _elsewhere.File("target")),
            "a dangling link to outside" => Link(_dir.File("dangling"), _elsewhere.File("never")),
            "a file in a linked folder outside" => Path.Combine(LinkFolder(_dir.File("away"), _elsewhere.Path), "file"),
            "a file in a linked folder inside" => Path.Combine(LinkFolder(_dir.File("here"), _dir.File("inner")), "file"),
            _ => Path.Combine(root, "..", "escaped"),
        };

        Assert.Equal(outside, OwnFiles.LeadsOutside(root, path));
    }

    [Fact]
    public void Files_and_folders_it_makes_are_the_users_alone_and_a_planted_temporary_is_not_written_through()
    {
        // File.GetUnixFileMode is not supported on Windows, so the test ends early there.
        if (OperatingSystem.IsWindows())
            return;
        var folder = _dir.File("data");
        OwnFiles.CreateFolder(folder);
        var file = Path.Combine(folder, "prefs.json");
        File.WriteAllText(_elsewhere.File("victim"), "keep");
        // The link has to sit at the temporary's name before Replace runs, because that is the
        // path Replace could be tricked into writing through.
        File.CreateSymbolicLink(OwnFiles.TemporaryOf(file), _elsewhere.File("victim"));

        OwnFiles.Replace(file, "{}"u8);

        // The folder needs the execute bit to be entered, giving mode 700, while the file gets
        // 600.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Assert.Equal("{}", File.ReadAllText(file));
        Assert.Equal("keep", File.ReadAllText(_elsewhere.File("victim")));
        // The planted link must be gone too: File.Exists would follow it to the victim and return
        // true.
        Assert.False(File.Exists(OwnFiles.TemporaryOf(file)));
    }

    [Fact]
    public void Leftovers_of_writers_that_are_gone_are_removed_and_nothing_else()
    {
        var gone = GonePid();
        string[] removed = [$"prefs.json.tmp-{gone}", $"device-id.tmp-{gone}"];
        // Each name breaks one condition for removal: its process still runs, its base name is not
        // accepted by the callback, it has no temporary ending, or its ending is not a process id.
        string[] kept = [$"prefs.json.tmp-{Environment.ProcessId}", $"notes.txt.tmp-{gone}", "prefs.json.bak", "device-id.tmp-none"];
        foreach (var name in removed.Concat(kept))
            File.WriteAllText(_dir.File(name), "half");

        // The callback gets the name without its temporary ending, so "prefs.json.tmp-12" is asked
        // about as "prefs.json". The result is the number of files removed.
        var count = OwnFiles.RemoveLeftovers(_dir.Path, own => own is "prefs.json" or "device-id");

        Assert.Equal(removed.Length, count);
        Assert.All(removed, name => Assert.False(File.Exists(_dir.File(name)), name));
        Assert.All(kept, name => Assert.True(File.Exists(_dir.File(name)), name));
    }

    // The id of a process that has ended: a short-lived child's.
    private static int GonePid()
    {
        // The program "true" exits at once. After WaitForExit the Process object can still give
        // the id, though no running process has it unless the system hands it out again.
        using var child = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        child.WaitForExit();
        return child.Id;
    }

    /// <summary>
    /// Returning the link's path lets a switch arm make the link and use it in one expression.
    /// </summary>
    private static string Link(string link, string target)
    {
        File.CreateSymbolicLink(link, target);
        return link;
    }

    private static string LinkFolder(string link, string target)
    {
        // Windows tells links to folders from links to files, so folders need this call.
        Directory.CreateSymbolicLink(link, target);
        return link;
    }
}
