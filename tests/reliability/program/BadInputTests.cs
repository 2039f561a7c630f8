/*
 * Runs the real program with bad arguments or damaged content and judges it by exit code, error
 * text and the files it leaves. Each test has its own temporary root, which holds the data folder
 * and, where content is to be broken, a full copy of the repository's content folder. Refusals
 * must exit with 2 and a message, while damage the game can work around must leave exit code 0. No
 * run may print the word Exception where that is checked.
 */
using Barrage.Reliability.Runs;

namespace Barrage.Reliability.Tests.Program;

/// <summary>The program given what it cannot use: it says what is wrong, does not crash, and exits with 2 where it cannot go on.</summary>
public sealed class BadInputTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("barrage-input-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Only a path: nothing here creates the folder, so a test can tell from its existence whether
    /// the program touched it.
    /// </summary>
    private string Data => Path.Combine(_root, "data");

    [Theory]
    [InlineData("unknown option --levle", "--levle", "3")]
    [InlineData("unknown option -x", "-x")]
    [InlineData("--level needs a value", "--level")]
    [InlineData("--level expects a whole number, not \"three\"", "--level", "three")]
    [InlineData("--level expects a number of 1 or more, not 0", "--level", "0")]
    [InlineData("--level expects a whole number, not \"99999999999\"", "--level", "99999999999")]
    [InlineData("--window 10x10 is out of range", "--window", "10x10")]
    [InlineData("--headless needs --frames N", "--headless")]
    public void A_command_line_it_cannot_read_is_refused_before_anything_is_touched(string message, params string[] args)
    {
        // The data folder option comes after the bad arguments. For a bare --level the next word
        // is therefore --data-dir, which must not be taken as the level's value.
        var run = GameProcess.Run([.. args, "--data-dir", Data]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Errors);
        Assert.Contains("--help", run.Errors);
        Assert.False(Directory.Exists(Data), "a refused start leaves the data folder alone");
    }

    [Theory]
    [InlineData("0")]
    [InlineData("31")]
    [InlineData("2147483647")]
    public void A_level_out_of_range_is_refused_with_the_levels_there_are(string level)
    {
        var run = GameProcess.Run(["--headless", "--frames", "5", "--level", level, "--data-dir", Data]);

        Assert.True(run.ExitCode == 2, run.ToString());
        // Zero already fails the option's own check for 1 or more. The other two are valid whole
        // numbers, 2147483647 being the largest int, and are turned down only against the levels
        // that exist.
        Assert.Contains(level == "0" ? "1 or more" : $"There is no level {level}", run.Errors);
        Assert.DoesNotContain("Exception", run.Errors);
    }

    [Theory]
    [InlineData("3", 2, "03.json: (file): is missing")]
    [InlineData("5", 2, "05.json: (file): is not valid JSON")]
    [InlineData("7", 2, "07.json: bounds: is missing")]
    [InlineData("9", 0, null)]
    public void A_missing_or_broken_level_file_is_named_and_the_other_levels_still_play(string level, int exitCode, string? message)
    {
        var content = Path.Combine(_root, "content");
        ContentCopy.CopyFolder(GameProcess.RepositoryContent, content);
        // All three faults are present in every case, whichever level is asked for. Level 9 is
        // untouched, so its exit code of 0 shows that broken neighbours do not stop it.
        File.Delete(Path.Combine(content, "levels", "03.json"));
        File.WriteAllText(Path.Combine(content, "levels", "05.json"), "{\"title\": 5");
        var seven = Path.Combine(content, "levels", "07.json");
        // Renaming the key keeps the file valid JSON, so this reaches the check for a missing
        // member and not the parser error that level 5 gives.
        File.WriteAllText(seven, File.ReadAllText(seven).Replace("\"bounds\"", "\"bound\"", StringComparison.Ordinal));

        var run = GameProcess.Run(["--headless", "--frames", "30", "--seed", "1", "--level", level, "--data-dir", Data], content);

        Assert.True(run.ExitCode == exitCode, run.ToString());
        // A refused level must give exactly one error line; for level 9 the number of lines is
        // left open.
        if (message is not null)
            Assert.Contains(message, Assert.Single(run.ErrorLines));
        Assert.DoesNotContain("Exception", run.Errors);
    }

    [WindowFact]
    public void Missing_and_broken_content_is_reported_once_each_and_the_game_plays_on()
    {
        var content = Path.Combine(_root, "content");
        ContentCopy.CopyFolder(GameProcess.RepositoryContent, content);
        File.Delete(Path.Combine(content, "art", "ui", "btn_home.svg"));
        File.WriteAllText(Path.Combine(content, "art", "ui", "btn_pause.svg"), "<svg broken");
        File.WriteAllText(Path.Combine(content, "art", "desktop", "icon.svg"), "<svg");
        File.WriteAllText(Path.Combine(content, "art", "terrain", "atlas.json"), "{");
        File.WriteAllText(Path.Combine(content, "audio", "clips.json"), "nonsense");
        var shot = Path.Combine(_root, "shot.png");

        // Without --headless the program needs a display, so the command is wrapped in xvfb-run,
        // where -a picks a free display number.
        var run = GameProcess.Run(["--level", "2", "--frames", "30", "--seed", "1", "--data-dir", Data, "--screenshot", shot], content,
            command => ["xvfb-run", "-a", "-s", "-screen 0 1280x720x24", .. command]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Each fault must open exactly one error line, so a message repeated on later frames
        // fails. Other error lines are allowed.
        foreach (var start in new[] { "Art \"ui/btn_home\" is missing", "Art \"ui/btn_pause\" is broken", "Art \"desktop/icon\" is broken", "The terrain atlas recipe", "The clip book" })
            Assert.Single(run.ErrorLines, l => l.StartsWith(start, StringComparison.Ordinal));
        Assert.DoesNotContain("Exception", run.Errors);
        // Length throws when the file does not exist, so this also proves that a screenshot was
        // written.
        Assert.True(new FileInfo(shot).Length > 0);
    }
}
