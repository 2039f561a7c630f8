/*
 * Exercises three parts of the replay code: ReplayFile turning a replay into text and back,
 * ReplayCheck comparing its level and hashes with the content library, and ReplayKeeper storing
 * attempts on an in-memory shelf. Sample supplies the replay the tests start from, and each test
 * changes only the parts it is about. The refusal cases edit the written text by string
 * replacement, so they depend on both the values in Sample and the exact spacing the writer
 * produces.
 */
using Barrage.Game.Content;
using Barrage.Game.Core;
using Barrage.Game.Replays;
using Barrage.Platform;

namespace Barrage.Game.Tests.Replays;

/// <summary>Replay files: what is written reads back the same; damaged, hostile or foreign ones are refused with a line that says why.</summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// Built on first use and then shared, so the cases that never touch the content do not pay for
    /// it.
    /// </summary>
    private static readonly Lazy<TemplateLibrary> Library = new(GameContent.CreateLibrary);

    /// <summary>
    /// The events stand in frame order and the last one, at frame 9, lies within the 12 frames.
    /// Broken searches the written text for several of these values (9, 640.5, 1234, 1920 and 1080,
    /// level 3), so a change here must be matched there.
    /// </summary>
    private static Replay Sample(string levelHash = "", string physicsHash = "") => new()
    {
        Game = "1.0.0",
        Level = 3,
        LevelHash = levelHash,
        PhysicsHash = physicsHash,
        Start = new ReplayStart(-17, 1234, new ClockReading(12.25, 12.5, 735, 1f), 1280, 720, [1, 4]) { ReducedMotion = true },
        Input =
        [
            new InputEvent(1, InputKind.Pointer, 0, 640.5f, 300.25f, On: true),
            new InputEvent(3, InputKind.PadButton, (int)PadButton.Action, On: true, Also: true),
            new InputEvent(3, InputKind.ScreenSize, 0, 1920, 1080),
            new InputEvent(9, InputKind.HostCommand, (int)HostCommand.CameraHome),
        ],
        Outcome = new LevelOutcome(true, 2, 57),
        Seconds = 0.2f,
        Frames = 12,
    };

    [Fact]
    public void What_is_written_reads_back_the_same()
    {
        // Two different hashes, so that swapping the fields on the way would show.
        var sample = Sample("abc", "def");
        var read = ReplayFile.Read("r.json", ReplayFile.Write(sample));

        // The collections are compared on their own, element by element, because equality of a
        // record compares an array or list member by reference.
        Assert.Equal(sample.Input, read.Input);
        Assert.Equal(sample.Start!.Clock, read.Start!.Clock);
        Assert.Equal(sample.Start.TutorialsSeen, read.Start.TutorialsSeen);
        Assert.True(read.Start.ReducedMotion);
        // Input, Start and Shots are taken from the copy that was read, which leaves the remaining
        // members, such as the hashes, outcome and frame count, for record equality to compare.
        Assert.Equal(sample with { Input = read.Input, Start = read.Start, Shots = read.Shots }, read);
    }

    public static TheoryData<string, string> Broken()
    {
        // A replacement that finds nothing returns the text unchanged. Read then accepts it and
        // the row fails for want of an exception, so a change in the writer's format shows up
        // here.
        var good = ReplayFile.Write(Sample());
        // Frame 2 comes after an event at frame 3, and frame 99 lies past the 12 frames. 1e999
        // overflows to infinity, 900000000000 does not fit in 32 bits, and 101 shots are one over
        // the limit. The last row has balanced brackets 101 deep, so it is the nesting that gets
        // it refused.
        return new()
        {
            { "{ not json", "is not valid JSON" },
            { good.Replace("\"format\": 1", "\"format\": 9", StringComparison.Ordinal), "newer version of the game" },
            { good.Replace("\"padButton\"", "\"selfDestruct\"", StringComparison.Ordinal), "is not a kind of input" },
            { good.Replace("[9,", "[2,", StringComparison.Ordinal), "before the event ahead of it" },
            { good.Replace("[9,", "[99,", StringComparison.Ordinal), "after the last frame" },
            { good.Replace("640.5", "1e999", StringComparison.Ordinal), "must be a number" },
            { good.Replace("\"draws\":1234", "\"draws\":900000000000", StringComparison.Ordinal), "start.draws" },
            { good.Replace(",1920,1080,", ",0,1080,", StringComparison.Ordinal), "whole width and height" },
            { good.Replace("\"level\": 3", "\"level\": 0", StringComparison.Ordinal), "level" },
            { good.Replace("\"won\": true", "\"won\": \"yes\"", StringComparison.Ordinal), "won: must be true or false" },
            { good.Replace("\"start\": {", "\"nostart\": {", StringComparison.Ordinal), "needs the moment it starts from" },
            { "{\"level\":1,\"won\":true,\"stars\":1,\"score\":1,\"shots\":[" + string.Join(',', Enumerable.Repeat("{\"drag\":[1,1]}", 101)) + "]}", "at most 100" },
            { "[" + new string('[', 100) + new string(']', 100) + "]", "is not valid JSON" },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_damaged_or_hostile_file_is_refused_with_its_field(string text, string problem)
    {
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read("r.json", text));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        // The prefix is the name given to Read, which tells the player which file is at fault.
        Assert.StartsWith("r.json: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_of_other_content_or_physics_is_refused_by_name()
    {
        var level = ReplayDigests.Level(Library.Value, 3)!;

        // Null means the replay may be played. The calls below each spoil one thing, so each
        // message can be traced to its cause.
        Assert.Null(ReplayCheck.Problem(Sample(level, ReplayDigests.Physics), Library.Value));
        Assert.Equal("this replay was made for another version of level 3", ReplayCheck.Problem(Sample("0123", ReplayDigests.Physics), Library.Value));
        Assert.Equal("this replay was made with other physics settings", ReplayCheck.Problem(Sample(level, "0123"), Library.Value));
        // The hash still belongs to level 3, yet the message is about the missing level and not
        // about another version.
        Assert.Equal("this replay is for level 99, which this game does not have", ReplayCheck.Problem(Sample(level, ReplayDigests.Physics) with { Level = 99 }, Library.Value));
        Assert.NotNull(ReplayCheck.Problem(Sample(), Library.Value));
    }

    [Fact]
    public void The_keeper_keeps_the_last_five_attempts_and_the_best_of_each_level()
    {
        var shelf = FileShelf.InMemory(new Log { WriteToConsole = false });
        var keeper = new ReplayKeeper(shelf, new Log { WriteToConsole = false });
        // The order matters: the best attempt, 70, comes second and so falls outside the last five
        // (55, 10, 20, 30, 35). It can only be found later if the best is kept apart from the
        // recent ones.
        int[] points = [40, 70, 55, 10, 20, 30, 35];
        foreach (var p in points)
            keeper.Keep(Sample() with { Outcome = new LevelOutcome(p != 10, p / 25, p) });

        Assert.Equal(5, shelf.Names().Count(n => n.StartsWith("attempt-", StringComparison.Ordinal)));
        Assert.Equal(70, keeper.Best(3)!.Outcome.Points);
        Assert.Equal(35, keeper.Last()!.Outcome.Points);
        Assert.NotNull(keeper.Find(new WatchRequest(3, WatchChoice.Last)));
        // No attempt at level 4 was kept, and asking for one gives null instead of throwing.
        Assert.Null(keeper.Find(new WatchRequest(4, WatchChoice.Best)));
    }
}
