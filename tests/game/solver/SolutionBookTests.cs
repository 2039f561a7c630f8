/*
 * Checks that solved levels survive a round trip through the solution book's JSON file, and how
 * missing or incomplete files are handled.
 */
using Barrage.Game.Content.Levels;
using Barrage.Game.Replays;
using Barrage.Game.Solver;
using Barrage.Platform;

namespace Barrage.Game.Tests.Solver;

public sealed class SolutionBookTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets its own directory.
    /// </summary>
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Written_shots_read_back_exactly()
    {
        // Values that do not print short: a replay must get the very floats the search tried.
        var shots = new List<Shot> { Shot.Dragged(new Vec2(-4.228f, -2.852f)), Shot.Dragged(new Vec2(-1f / 3f, -5.1f), 1.55f), Shot.Tapped(new Vec2(12.7f, 0.5f)) };
        var path = _dir.File("solutions.json");

        SolutionBook.Write(path, [new Solution(4, shots, true, 3, 64, 23.04f)]);
        var read = SolutionBook.Read(path)[4];

        Assert.Equal(shots, read.Shots);
        // Seconds are rounded to a tenth when stored, so 23.04 comes back as 23.
        Assert.Equal((true, 3, 64, 23f), (read.Won, read.Stars, read.Score, read.Seconds));
    }

    [Fact]
    public void A_missing_book_is_empty_and_a_broken_one_says_where()
    {
        Assert.Empty(SolutionBook.Read(_dir.File("none.json")));
        // The entry has a level number and nothing else, which must be refused rather than read as
        // an empty solution.
        System.IO.File.WriteAllText(_dir.File("solutions.json"), "{ \"levels\": [ { \"level\": 1 } ] }");

        var e = Assert.Throws<LevelFileException>(() => SolutionBook.Read(_dir.File("solutions.json")));

        Assert.Equal("solutions.json", e.File);
    }
}
