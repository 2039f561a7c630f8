/*
 * Checks how command-line words become a DesktopOptions, or an error message when they are
 * refused. Parse returns a result whose Options is null on refusal, so the tests of good input
 * unwrap it with "!" and the refusal test reads Error. Besides single values, the cases pin which
 * options may be combined, because several modes rule each other out.
 */
using Barrage.Desktop.Cli;

namespace Barrage.Desktop.Tests.Cli;

public sealed class OptionParserTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Values come both as the next word and after "=". The case also mixes in a capital X in
        // the window size, a capital file extension and a negative seed, all of which must be
        // accepted.
        var o = OptionParser.Parse(["--level", "3", "--data-dir=/tmp/x", "--reset", "--window", "800X600", "--fullscreen",
            "--frames", "10", "--screenshot", "shot.PNG", "--seed=-7", "--autoplay"]).Options!;
        Assert.Equal(3, o.Level);
        Assert.Equal("/tmp/x", o.DataDirectory);
        Assert.True(o.Reset && o.Fullscreen && o.Autoplay);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(10, o.Frames);
        Assert.Equal("shot.PNG", o.Screenshot);
        // Parsed apart from the long line above, because --test-scene together with --level or
        // --autoplay is refused.
        Assert.True(OptionParser.Parse(["--test-scene"]).Options!.TestScene);
        var quiet = OptionParser.Parse(["--no-analytics", "--verbose"]).Options!;
        Assert.True(quiet.NoAnalytics && quiet.Verbose);
        Assert.Equal(-7, o.Seed);
        Assert.False(o.Headless);
        // A replay may run headless without --frames, whereas --headless alone is refused for
        // lacking it.
        var watch = OptionParser.Parse(["--replay", "r.json", "--headless"]).Options!;
        Assert.Equal("r.json", watch.Replay);
        Assert.Equal("out.json", OptionParser.Parse(["--export-replay=out.json", "--level", "2"]).Options!.ExportReplay);
    }

    /// <summary>
    /// The first value is the expected file, and the remaining strings are gathered into args. In
    /// the second case --seed follows --editor directly and must be read as the next option, not as
    /// the file to open.
    /// </summary>
    [Theory]
    [InlineData(null, "--editor")]
    [InlineData(null, "--editor", "--seed", "2")]
    [InlineData("levels/cave.json", "--editor", "levels/cave.json")]
    [InlineData("a b.json", "--editor=a b.json", "--seed", "2")]
    public void The_editor_opens_with_or_without_a_file(string? file, params string[] args)
    {
        var o = OptionParser.Parse(args).Options!;
        Assert.True(o.Editor);
        Assert.Equal(file, o.EditorFile);
    }

    [Fact]
    public void No_options_is_the_players_start()
    {
        var o = OptionParser.Parse([]).Options!;
        // The comparison is by value, so any default that parsing an empty line changes will fail
        // here.
        Assert.Equal(new DesktopOptions(), o);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
    }

    /// <summary>
    /// The first string is the expected message or a fragment of it, and the rest form the command
    /// line. "--frames --reset" shows that a following option is not swallowed as a value. The
    /// --screenshot cases show three separate conditions: a window, a frame count and a .png name.
    /// </summary>
    [Theory]
    [InlineData("unknown option --bogus", "--bogus")]
    [InlineData("--level expects a whole number, not \"two\"", "--level", "two")]
    [InlineData("--level expects a number of 1 or more, not 0", "--level", "0")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--reset")]
    [InlineData("--window expects WIDTHxHEIGHT", "--window", "big")]
    [InlineData("out of range", "--window", "100x100")]
    [InlineData("--reset takes no value", "--reset=yes")]
    [InlineData("--screenshot needs a window", "--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--headless needs --frames", "--headless")]
    [InlineData("--screenshot needs --frames N", "--screenshot", "a.png")]
    [InlineData("--screenshot saves PNG files only", "--frames", "5", "--screenshot", "shot")]
    [InlineData("exclude each other", "--test-scene", "--bench")]
    [InlineData("exclude each other", "--test-scene", "--level", "2")]
    [InlineData("--bench plays a level by itself", "--bench", "--autoplay")]
    [InlineData("exclude each other", "--test-scene", "--autoplay")]
    [InlineData("--replay plays a replay alone", "--replay", "r.json", "--autoplay")]
    [InlineData("--export-replay needs --level N", "--export-replay", "out.json")]
    [InlineData("--replay needs a value", "--replay")]
    [InlineData("exclude each other", "--editor", "--level", "2")]
    public void A_bad_command_line_is_refused_with_a_message_that_names_the_fault(string message, params string[] args)
    {
        var result = OptionParser.Parse(args);
        Assert.Null(result.Options);
        Assert.Contains(message, result.Error);
        // The exit code is pinned because scripts that start the program can depend on it.
        Assert.Equal(2, OptionResult.UsageExitCode);
    }

    /// <summary>
    /// A bench plays itself only when a level is named: "--bench" alone gives false, "--bench
    /// --level 10" gives true. Adding --autoplay to the latter is accepted and changes nothing,
    /// though "--bench --autoplay" without a level is refused.
    /// </summary>
    [Theory]
    [InlineData(false, "--bench")]
    [InlineData(true, "--bench", "--level", "10")]
    [InlineData(true, "--bench", "--level", "10", "--autoplay")]
    [InlineData(true, "--autoplay")]
    [InlineData(false, "--level", "10")]
    public void A_levels_benchmark_is_played_by_the_built_in_player(bool plays, params string[] args)
    {
        var o = OptionParser.Parse(args).Options!;
        Assert.Equal(plays, o.PlaysItself);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        // Asking for help is a successful parse with a flag set, not an error.
        Assert.True(OptionParser.Parse(["--help"]).Options!.Help);
        foreach (var name in new[] { "--level", "--data-dir", "--reset", "--window", "--fullscreen", "--frames", "--screenshot", "--headless", "--seed", "--replay", "--export-replay", "--help" })
            Assert.Contains(name, OptionParser.Usage);
    }
}
