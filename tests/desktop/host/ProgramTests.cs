/*
 * Tests the program from the outside, as a process started with real arguments, through
 * ProgramRun. What carries over from one start to the next is only what lies in the data folder,
 * so consecutive runs on the same folder behave like a player's successive starts.
 */
namespace Barrage.Desktop.Tests.Host;

public sealed class ProgramTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("barrage-program-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Headless_the_game_starts_up_reaches_its_menu_and_stores_the_first_run()
    {
        // The three runs build on each other: the first stores the preferences, the second must
        // find them, and the third erases them with --reset and so counts as a first load again.
        var (code, output, errors) = ProgramRun.Run(null, "--headless", "--frames", "60", "--seed", "3", "--data-dir", _dir);
        // The output is passed as the failure message, because a bare exit code would not say what
        // went wrong in the other process.
        Assert.True(code == 0, output + errors);
        Assert.Contains("First load!", output);
        Assert.Contains("Ran 60 frames headless", output);
        Assert.True(File.Exists(Path.Combine(_dir, "prefs.json")));

        (code, output, _) = ProgramRun.Run(null, "--headless", "--frames", "5", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.Contains("Load from prefs", output);

        (code, output, _) = ProgramRun.Run(null, "--headless", "--frames", "5", "--reset", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.Contains("First load!", output);
    }

    /// <summary>
    /// The run with analytics on is the control: it shows that 60 frames are enough to write a
    /// login record, so an empty result in the other run means something.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_analytics_on_the_command_line_writes_no_record_in_that_run(bool off)
    {
        string[] args = ["--headless", "--frames", "60", "--data-dir", _dir];
        var (code, output, errors) = ProgramRun.Run(null, off ? [.. args, "--no-analytics"] : args);

        Assert.True(code == 0, output + errors);
        var file = Path.Combine(_dir, "analytics.jsonl");
        // With analytics off the file may be absent altogether, which counts as no lines.
        var lines = File.Exists(file) ? File.ReadAllLines(file) : [];
        if (off)
            Assert.Empty(lines);
        else
            Assert.Contains(lines, l => l.Contains("\"login\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first case fails while the command line is parsed. The second parses well and is refused
    /// later, when the level is looked up, yet ends with the same code.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fly", "--fly")]
    [InlineData("There is no level 999", "--headless", "--frames", "5", "--level", "999")]
    public void A_refused_start_exits_with_code_2_and_says_why(string message, params string[] args)
    {
        var (code, _, errors) = ProgramRun.Run(null, [.. args, "--data-dir", _dir]);
        Assert.Equal(2, code);
        Assert.Contains(message, errors);
    }
}
