/*
 * Starts the program on damaged, absent or unwritable data folders and checks what it says and
 * what it keeps. A test writes prefs.json or spoils the path, runs the game headless through Start
 * or StartIn, and then reads the store again, either as plain text or through Preferences. Every
 * run must exit with 0, because a bad store may cost saved progress but not the game.
 */
using Barrage.Platform;
using Barrage.Reliability.Runs;

namespace Barrage.Reliability.Tests.Storage;

/// <summary>The program started on a damaged or unusable data folder: it plays, says once what is wrong, and keeps what was valid.</summary>
public sealed class StoreFaultTests : IDisposable
{
    // Seven stars in all: the total agrees with the records, as the game keeps it.
    private const string Stored = "{\"CurrentLanguage\":14,\"LastAvailableLevel\":4,\"Score\":7,\"SoundsOn\":0,\"MusicOn\":1,"
        + Records + ",";

    /// <summary>
    /// Each record is JSON kept as a string inside the outer JSON, hence the double escaping. The
    /// scores 3 + 3 + 1 make the total of 7. Stored adds a comma and leaves the object open, so a
    /// case must add one more member and a closing brace to be well formed.
    /// </summary>
    private const string Records =
        "\"Level2\":\"{\\\"Name\\\":\\\"Level2\\\",\\\"Finished\\\":true,\\\"Score\\\":3,\\\"Attempts\\\":1}\","
        + "\"Level3\":\"{\\\"Name\\\":\\\"Level3\\\",\\\"Finished\\\":true,\\\"Score\\\":3,\\\"Attempts\\\":2}\","
        + "\"Level4\":\"{\\\"Name\\\":\\\"Level4\\\",\\\"Finished\\\":true,\\\"Score\\\":1,\\\"Attempts\\\":5}\"";

    private readonly string _root = Directory.CreateTempSubdirectory("barrage-store-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Data => Path.Combine(_root, "data");

    private string Prefs => Path.Combine(Data, "prefs.json");

    /// <summary>
    /// The first two cases lack the closing brace. The last two are well-formed JSON with one value
    /// of the wrong type, and only that value may be lost. Garbage has nothing to save, so it falls
    /// back to level 1.
    /// </summary>
    public static TheoryData<string, string, int> DamagedStores => new()
    {
        // name, file content, the highest level still open afterwards (1: a first run)
        { "cut short in a member", Stored + "\"Level1\":\"{\\\"Name\\\":\\\"Lev", 4 },
        { "cut short in a number", Stored + "\"Best1\":12", 4 },
        { "garbage", "\u0001\u00ff\u0012 not a store at all", 1 },
        { "a setting of the wrong kind", Stored.Replace("\"SoundsOn\":0", "\"SoundsOn\":true") + "\"Extra\":1}", 4 },
        { "a record of the wrong shape", Stored + "\"Level1\":\"{\\\"Name\\\":\\\"Level1\\\",\\\"Finished\\\":\\\"yes\\\",\\\"Score\\\":2,\\\"Attempts\\\":1}\"}", 4 },
    };

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void A_damaged_store_is_reported_once_and_what_was_whole_is_kept(string damage, string content, int lastLevel)
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Prefs, content);

        var run = Start("--level", "1");

        Assert.True(run.ExitCode == 0, $"{damage}: {run}");
        // Only lines that mention the store are counted, so unrelated messages do not matter, but
        // a second complaint about the store fails the test.
        Assert.Single(run.ErrorLines, l => l.Contains("prefs.json") || l.Contains("DataStorage Load"));
        // Reopening also checks that the program left a file which loads without complaint.
        var prefs = Reopen();
        Assert.Equal(lastLevel, prefs.GetInt("LastAvailableLevel"));
        // After garbage there is no earlier score or language to compare with.
        if (lastLevel > 1)
        {
            Assert.Equal(7, prefs.GetInt("Score"));
            Assert.Equal(14, prefs.GetInt("CurrentLanguage"));
        }
    }

    [Fact]
    public void An_absent_data_folder_is_made_and_the_game_starts_as_on_a_first_run()
    {
        // None of the three levels of folders exists yet, so the program must create the parents
        // too.
        var nested = Path.Combine(Data, "a", "b");

        var run = StartIn(nested);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("First load!", run.Output);
        // The analytics line is the only error output allowed; a missing store on a first run is
        // not a fault to report.
        Assert.DoesNotContain(run.ErrorLines, l => !l.StartsWith("Could not resolve all analytics", StringComparison.Ordinal));
        Assert.Equal(1, Preferences.OpenFile(Path.Combine(nested, "prefs.json"), new Log { WriteToConsole = false }).GetInt("LastAvailableLevel"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_leaves_the_game_playing_with_nothing_kept()
    {
        // An ordinary file stands where the parent folder should be, so creating the data folder
        // fails whatever rights the user has.
        File.WriteAllText(Path.Combine(_root, "file"), "");

        var run = StartIn(Path.Combine(_root, "file", "data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("First load!", run.Output);
        Assert.Contains(run.ErrorLines, l => l.Contains("kept in memory only"));
    }

    [ReadOnlyFolderFact]
    public void A_read_only_data_folder_is_read_and_left_as_it_was()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Prefs, Stored + "\"Level1\":\"{\\\"Name\\\":\\\"Level1\\\",\\\"Finished\\\":true,\\\"Score\\\":3,\\\"Attempts\\\":2}\"}");
        var before = File.ReadAllText(Prefs);

        // The folder is read-only only while this call runs. As root, wrap puts the command in a
        // mount namespace; otherwise it is null and the file mode does the work.
        var run = ReadOnlyFolder.Run(Data, wrap => StartIn(Data, wrap, "--level", "1"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Load from prefs", run.Output);
        // One line must say both that the folder cannot be written and that progress is kept in
        // memory only.
        Assert.Contains(run.ErrorLines, l => l.Contains("cannot be written") && l.Contains("kept in memory only"));
        Assert.Equal(before, File.ReadAllText(Prefs));
    }

    private GameProcess.Result Start(params string[] args) => StartIn(Data, null, args);

    private static GameProcess.Result StartIn(string data, Func<string[], string[]>? wrap = null, params string[] args) =>
        GameProcess.Run(["--headless", "--frames", "20", "--seed", "1", "--data-dir", data, .. args], wrap: wrap);

    /// <summary>
    /// Uses a fresh log, so any line in it comes from this load. An empty log means the store on
    /// disk was read without a complaint.
    /// </summary>
    private Preferences Reopen()
    {
        var log = new Log { WriteToConsole = false };
        var prefs = Preferences.OpenFile(Prefs, log);
        Assert.Empty(log.Lines);
        return prefs;
    }
}
