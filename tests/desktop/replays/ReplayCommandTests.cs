/*
 * Checks that ReplayFiles opens and saves replays and that ReplayHeadless.Run turns the outcome
 * into an exit code. Bad input comes back as a null replay with a message rather than an
 * exception.
 */
using Barrage.Desktop.Cli;
using Barrage.Desktop.Replays;
using Barrage.Platform;

namespace Barrage.Desktop.Tests.Replays;

/// <summary>The command line's replays: opened from any path, refused whole when damaged, played headless to their recorded result.</summary>
[Collection(GameStatics.Name)]
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("barrage-replay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_stored_solution_plays_headless_to_its_recorded_result_and_saves_anywhere()
    {
        var book = Path.Combine(ContentRoot.Find()!, "levels", "solutions.json");
        // Exit code 0 means the replay reached its recorded result; the level picks one solution
        // out of the book.
        Assert.Equal(0, ReplayHeadless.Run(new DesktopOptions { Replay = book, Level = 1, Headless = true }, new Log { WriteToConsole = false }));

        var solution = ReplayFiles.Open(book, 1, out _)!;
        // The path steps into a folder that was not made and out again, so saving must cope with
        // it; a null result means it was saved.
        var copy = Path.Combine(_dir, "nested", "..", "level1.json");
        Assert.Null(ReplayFiles.Save(copy, solution));
        Assert.Equal(solution.Shots, ReplayFiles.Open(copy, null, out _)!.Shots);
    }

    /// <summary>
    /// The first text lacks its closing brace and fails as JSON; the second parses, but its 9 stars
    /// are refused.
    /// </summary>
    [Theory]
    [InlineData("{\"level\": 1, \"won\": true", "is not valid JSON")]
    [InlineData("{\"level\": 1, \"won\": true, \"stars\": 9, \"score\": 1}", "stars")]
    public void A_damaged_file_is_refused_and_nothing_plays(string text, string problem)
    {
        var path = Path.Combine(_dir, "bad.json");
        File.WriteAllText(path, text);

        Assert.Null(ReplayFiles.Open(path, null, out var message));
        Assert.Contains(problem, message, StringComparison.Ordinal);
        // A refused file gives exit code 2.
        Assert.Equal(2, ReplayHeadless.Run(new DesktopOptions { Replay = path, Headless = true }, new Log { WriteToConsole = false }));
    }

    [Fact]
    public void A_missing_file_says_so()
    {
        Assert.Null(ReplayFiles.Open(Path.Combine(_dir, "none.json"), null, out var message));
        Assert.Contains("cannot be read", message, StringComparison.Ordinal);
    }
}
