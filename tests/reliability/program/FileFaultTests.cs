/*
 * Runs the real program against missing, damaged, linked or locked files and checks its exit code,
 * its messages and what is left on disk. Each test builds its situation under a temporary root,
 * starts the game through Headless or straight through GameProcess.Run, and then looks at the
 * folders. Across these tests, exit code 0 means the game played on, 2 that it could not find its
 * content or a place for its data, and 1 that a reset was refused. The root is deleted after each
 * test, so nothing carries over.
 */
using System.Diagnostics;
using Barrage.Reliability.Runs;

namespace Barrage.Reliability.Tests.Program;

/// <summary>Files the game reads and writes, gone wrong: it plays on and says so, or stops with a clear line where it cannot run.</summary>
public sealed class FileFaultTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("barrage-files-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Data => Path.Combine(_root, "data");

    /// <summary>
    /// Extra arguments go after the fixed ones, and a null setup is replaced by a default one.
    /// </summary>
    private static GameProcess.Result Headless(string data, GameProcess.Setup? setup = null, params string[] more) =>
        GameProcess.Run(["--headless", "--frames", "20", "--seed", "1", "--data-dir", data, .. more], setup ?? new GameProcess.Setup());

    [Theory]
    [InlineData("a content folder that is missing")]
    [InlineData("a content folder that is a file")]
    public void Without_its_content_the_game_stops_with_a_clear_line_before_it_touches_anything(string what)
    {
        var content = Path.Combine(_root, "content");
        // In the other case nothing is created at the path. Both must give the same message, since
        // neither path is a folder.
        if (what.EndsWith("a file", StringComparison.Ordinal))
            File.WriteAllText(content, "");

        var run = Headless(Data, new GameProcess.Setup { Content = content });

        Assert.True(run.ExitCode == 2, $"{what}: {run}");
        Assert.Contains($"the game's content cannot be found: BARRAGE_CONTENT names {content}, which is not a folder", run.Errors);
        Assert.DoesNotContain("Exception", run.Errors);
        Assert.False(Directory.Exists(Data));
    }

    [Fact]
    public void Damaged_solutions_leave_the_demo_watching_with_one_line()
    {
        var content = Path.Combine(_root, "content");
        ContentCopy.CopyFolder(GameProcess.RepositoryContent, content);
        // The text is well-formed JSON, so the damage is in its shape: shots is the number 7. The
        // game must still exit with 0, name the file in its one Autoplay error line and count no
        // stored shots for level 1.
        File.WriteAllText(Path.Combine(content, "levels", "solutions.json"), "{ \"levels\": [ { \"level\": 1, \"shots\": 7 } ] }");

        var run = Headless(Data, new GameProcess.Setup { Content = content }, "--autoplay");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("solutions.json", Assert.Single(run.ErrorLines, l => l.StartsWith("Autoplay:", StringComparison.Ordinal)));
        Assert.Contains("Autoplay: level 1, 0 stored shots.", run.Output);
    }

    [Theory]
    [InlineData(null, "HOME is not set to a folder")]
    [InlineData("missing", "does not exist")]
    public void Without_a_home_or_data_folder_nothing_lands_in_the_current_folder(string? home, string said)
    {
        // The program starts in an empty folder, so anything it writes by a relative path shows up
        // in the last check.
        var here = Path.Combine(_root, "here");
        Directory.CreateDirectory(here);
        // XDG_DATA_HOME is null in both cases and --data-dir is not passed, so only HOME could
        // supply a data folder. It is either null or a path under the root that is never created.
        var setup = new GameProcess.Setup
        {
            WorkingDirectory = here,
            Environment = new Dictionary<string, string?> { ["HOME"] = home is null ? null : Path.Combine(_root, home), ["XDG_DATA_HOME"] = null },
        };

        var run = GameProcess.Run(["--headless", "--frames", "5"], setup);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(said, run.Errors);
        Assert.Contains("--data-dir", run.Errors);
        Assert.Empty(Directory.EnumerateFileSystemEntries(here));
    }

    [Fact]
    public void Without_a_home_the_xdg_data_folder_is_used()
    {
        // The folder is not created first, so the program has to make it along with its barrage
        // subfolder.
        var xdg = Path.Combine(_root, "xdg");
        var setup = new GameProcess.Setup { Environment = new Dictionary<string, string?> { ["HOME"] = null, ["XDG_DATA_HOME"] = xdg } };

        var run = GameProcess.Run(["--headless", "--frames", "5"], setup);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(Path.Combine(xdg, "barrage", "prefs.json")));
    }

    [Fact]
    public void Half_written_files_of_a_run_that_died_are_cleaned_up_at_the_next_start_and_a_live_writers_are_not()
    {
        Directory.CreateDirectory(Data);
        // The suffix of a temporary file is the id of the process that wrote it. This id belonged
        // to a process that has ended, so both leftovers count as abandoned.
        var gone = GonePid();
        string[] leftovers = [$"prefs.json.tmp-{gone}", $"device-id.tmp-{gone}"];
        foreach (var name in leftovers)
            File.WriteAllText(Path.Combine(Data, name), "{\"LastAvai");
        // This one carries the test's own id. The test process is running for as long as the game
        // is, so the file must be spared.
        var live = Path.Combine(Data, $"device-id.tmp-{Environment.ProcessId}");
        File.WriteAllText(live, "half");

        var run = Headless(Data);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.All(leftovers, name => Assert.False(File.Exists(Path.Combine(Data, name)), name));
        Assert.True(File.Exists(live));
    }

    [Fact]
    public void The_files_the_game_makes_are_the_users_alone_and_links_out_of_the_folder_are_not_written_through()
    {
        // The checks below read Unix file modes, which .NET does not support on Windows, so there
        // the test ends without checking anything.
        if (OperatingSystem.IsWindows())
            return;
        var outside = Path.Combine(_root, "outside");
        Directory.CreateDirectory(outside);
        Directory.CreateDirectory(Data);
        // Both names in the data folder are links to files outside it, so a write that followed a
        // link would change the text "keep".
        foreach (var name in new[] { "analytics.jsonl", "barrage.log" })
        {
            File.WriteAllText(Path.Combine(outside, name), "keep");
            File.CreateSymbolicLink(Path.Combine(Data, name), Path.Combine(outside, name));
        }

        // The first run has to create its own folder, so the modes checked on it are those the
        // program sets. The second uses the folder with the links.
        var run = Headless(Path.Combine(Data, "new"));
        var linked = Headless(Data);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Owner only: 700 for the folder, and 600 for each file in it.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.Combine(Data, "new")));
        foreach (var name in new[] { "prefs.json", "device-id", "analytics.jsonl", "barrage.log" })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(Data, "new", name)));
        Assert.True(linked.ExitCode == 0, linked.ToString());
        Assert.All(new[] { "analytics.jsonl", "barrage.log" }, name => Assert.Equal("keep", File.ReadAllText(Path.Combine(outside, name))));
        // Leaving the outside files alone is not enough; the run must also say why it did not use
        // the links.
        Assert.Contains(linked.ErrorLines, l => l.Contains("leads out of", StringComparison.Ordinal));
    }

    [Fact]
    public void Reset_is_refused_while_another_copy_holds_the_folder()
    {
        Directory.CreateDirectory(Data);
        // The test process takes the lock itself and keeps it until the method ends, so it is held
        // for the whole child run. If it cannot be taken, holder is null and the NotNull check
        // fails.
        using var holder = Barrage.Platform.DataFolderLock.TryTake(Data, out var held, out _) == Barrage.Platform.DataFolderLock.Outcome.Taken ? held : null;
        File.WriteAllText(Path.Combine(Data, "prefs.json"), "{\"LastAvailableLevel\":5}");

        var run = GameProcess.Run(["--reset", "--headless", "--frames", "5", "--data-dir", Data]);

        Assert.NotNull(holder);
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("is not erased: another copy of the program is using", run.Errors);
        // The refusal must come before any erasing, so the stored level has to be there unchanged.
        Assert.Equal("{\"LastAvailableLevel\":5}", File.ReadAllText(Path.Combine(Data, "prefs.json")));
    }

    /// <summary>
    /// Starts the Unix command true, which exits at once, and waits for it, so the id returned was
    /// a real process's and that process is over.
    /// </summary>
    private static int GonePid()
    {
        using var child = Process.Start(new ProcessStartInfo("true"))!;
        child.WaitForExit();
        return child.Id;
    }
}
