/*
 * Turns the argument list into a DesktopOptions record or a message for the user. Parse goes
 * through the words once, using small helpers that check each value and throw a private exception
 * on bad input, which Parse turns into a failed OptionResult. Combinations of options are checked
 * only after the last word, so the order in which options are typed does not matter to them.
 */
using System.Globalization;

namespace Barrage.Desktop.Cli;

/// <summary>Reads the command line into <see cref="DesktopOptions"/>; a bad line yields a message for the user.</summary>
internal static class OptionParser
{
    /// <summary>
    /// Nothing ties this text to the code, so a new or changed option in Parse must be edited here
    /// by hand, as must the default window size if the constants in DesktopOptions change.
    /// </summary>
    public const string Usage = """
        Usage: Barrage.Desktop [options]

          --level N          start in level N
          --data-dir DIR     keep settings, progress and generated art and sound in DIR
          --reset            erase stored settings and progress at start
          --window WxH       window size in pixels (default 1280x720)
          --fullscreen       start in borderless fullscreen (F11 toggles)
          --frames N         quit after N frames
          --screenshot FILE  save the last of --frames N as a PNG file
          --headless         run the same simulation without a window or sound
          --seed N           seed of the game's random numbers
          --test-scene       show the built-in test scene instead of the game
          --bench            measure frame times and processor time on the benchmark scene,
                             or with --level N on that level played by the built-in player
          --autoplay         let the built-in player play the levels (from --level N or 1)
          --editor [FILE]    open the level editor, with the level file FILE if given
          --reduced-motion   no camera shake, flashes or idle motion in this run
          --no-analytics     write no play statistics in this run
          --replay FILE      watch a replay (a solutions book needs --level N); with
                             --headless, play it and print what it came to
          --export-replay FILE  save the best replay of --level N to FILE
          --verbose          show every log line, diagnostics included (by default a window
                             shows warnings and errors, a headless run its information too)
          --help             show this text

        Keys: mouse = finger, wheel = zoom, Esc = back, P = pause, H = camera home,
              hold R = restart level, hold F = fast-forward, F11 = fullscreen,
              F3 = frame time.
              Arrows or left stick aim, Space or A launches and taps, Tab or the
              shoulder buttons pick a target; arrows and Enter walk the menus.
        Watching a replay: Space = pause, 1 2 4 = speed, arrows = 5 s back or on,
              Esc = back.
        """;

    /// <summary>
    /// Stops at the first problem and reports only that one. An option given twice keeps its last
    /// value, and an empty list passes all the checks and yields the defaults.
    /// </summary>
    public static OptionResult Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits "--level=3" into "--level" and "3". Only the first equals sign counts, so
            // "--data-dir=a=b" keeps "a=b" as its value. A word starting with "--=" is left whole
            // and ends up as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Gives the value after the equals sign or else the next word, moving the shared index
            // on so that the loop does not read that word as an option. A next word starting with
            // "--" counts as a missing value, but a single dash passes, which lets "--seed -5"
            // work. Call it once per option, since a second call would take another word.
            string Value()
            {
                if (inline is not null)
                    return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionException($"{arg} needs a value.");
                return args[++i];
            }

            // Refuses "--reset=no", which would otherwise switch the option on against the user's
            // evident wish.
            void NoValue()
            {
                if (inline is not null)
                    throw new OptionException($"{arg} takes no value.");
            }

            // Covers the value helpers as well as the switch, so a refusal from any of them
            // becomes a result instead of reaching the caller.
            try
            {
                switch (arg)
                {
                    case "--help" or "-h":
                        NoValue();
                        options = options with { Help = true };
                        break;
                    case "--level":
                        options = options with { Level = PositiveInt(arg, Value()) };
                        break;
                    case "--data-dir":
                        options = options with { DataDirectory = NonEmpty(arg, Value()) };
                        break;
                    case "--reset":
                        NoValue();
                        options = options with { Reset = true };
                        break;
                    case "--window":
                        var (w, h) = WindowSize(arg, Value());
                        options = options with { WindowWidth = w, WindowHeight = h };
                        break;
                    case "--fullscreen":
                        NoValue();
                        options = options with { Fullscreen = true };
                        break;
                    case "--frames":
                        options = options with { Frames = PositiveInt(arg, Value()) };
                        break;
                    case "--screenshot":
                        options = options with { Screenshot = PngPath(arg, Value()) };
                        break;
                    case "--headless":
                        NoValue();
                        options = options with { Headless = true };
                        break;
                    case "--seed":
                        options = options with { Seed = Int(arg, Value()) };
                        break;
                    case "--test-scene":
                        NoValue();
                        options = options with { TestScene = true };
                        break;
                    case "--bench":
                        NoValue();
                        options = options with { Bench = true };
                        break;
                    case "--autoplay":
                        NoValue();
                        options = options with { Autoplay = true };
                        break;
                    case "--editor":
                        // The file is optional: the next word is it unless it is an option.
                        var file = inline ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
                        // Unlike with Value, a missing word is no error: "--editor --verbose"
                        // leaves the file null and --verbose for the next turn of the loop.
                        options = options with { Editor = true, EditorFile = file };
                        break;
                    case "--reduced-motion":
                        NoValue();
                        options = options with { ReducedMotion = true };
                        break;
                    case "--no-analytics":
                        NoValue();
                        options = options with { NoAnalytics = true };
                        break;
                    case "--replay":
                        options = options with { Replay = NonEmpty(arg, Value()) };
                        break;
                    case "--export-replay":
                        options = options with { ExportReplay = NonEmpty(arg, Value()) };
                        break;
                    case "--verbose":
                        NoValue();
                        options = options with { Verbose = true };
                        break;
                    default:
                        // Quotes the word as typed, including any "=value" part that was cut from
                        // arg; the index has not moved at this point.
                        throw new OptionException($"unknown option {args[i]}.");
                }
            }
            catch (OptionException e)
            {
                return OptionResult.Fail(e.Message);
            }
        }

        // From here on the checks look at the finished options. The first that fails decides the
        // message, so their order matters when a command line breaks several rules.
        if (options.Headless && options.Screenshot is not null)
            return OptionResult.Fail("--screenshot needs a window; drop --headless.");
        // The built-in scenes replace the game, so a level or the demo player would be silently dropped.
        if ((options.TestScene || options.Editor) && (options.Bench || options.Level is not null || options.Autoplay || (options.TestScene && options.Editor)))
            return OptionResult.Fail("--test-scene, --bench, --editor and a game start (--level, --autoplay) exclude each other.");
        // A level's benchmark is always played by the built-in player; without a level there is nothing for it to play.
        if (options.Bench && options.Autoplay && options.Level is null)
            return OptionResult.Fail("--bench plays a level by itself with --level N; --autoplay adds nothing to it.");
        // The picture is taken of the last frame of a limited run; an open-ended run would never take it.
        if (options.Screenshot is not null && options.Frames is null)
            return OptionResult.Fail("--screenshot needs --frames N (the frame to save).");
        // --level is not refused here because a solutions book needs it to pick the replay, and
        // --headless is allowed because a replay can be played without a window.
        if (options.Replay is not null && (options.TestScene || options.Bench || options.Autoplay || options.ExportReplay is not null))
            return OptionResult.Fail("--replay plays a replay alone: drop --test-scene, --bench, --autoplay and --export-replay.");
        if (options.ExportReplay is not null && options.Level is null)
            return OptionResult.Fail("--export-replay needs --level N (whose best replay to save).");
        // A benchmark and a replay are exempt from the frame count: BenchRun falls back to its own
        // default number of frames, and a replay is played for its report.
        if (options.Headless && options.Frames is null && !options.Bench && options.Replay is null)
            return OptionResult.Fail("--headless needs --frames N (there is no window to close).");
        return OptionResult.Ok(options);
    }

    /// <summary>
    /// Accepts a leading sign but no spaces, separators or decimals, and reads the same under every
    /// system language. Numbers too large for an int, such as 3000000000, get the same message as
    /// text that is no number.
    /// </summary>
    private static int Int(string name, string text)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            throw new OptionException($"{name} expects a whole number, not \"{text}\".");
        return value;
    }

    /// <summary>
    /// Int runs first, so "x" is reported as not a whole number while "0" and "-2" get the range
    /// message.
    /// </summary>
    private static int PositiveInt(string name, string text)
    {
        var value = Int(name, text);
        if (value < 1)
            throw new OptionException($"{name} expects a number of 1 or more, not {value}.");
        return value;
    }

    /// <summary>
    /// Catches the blank values that Value lets through, as in "--replay=" or a quoted space. The
    /// text is returned untrimmed.
    /// </summary>
    private static string NonEmpty(string name, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new OptionException($"{name} needs a value.") : text;

    /// <summary>
    /// Checks the name only, not whether the file can be written. The ending may be in any case, so
    /// "shot.PNG" passes, and a blank value gets the message of NonEmpty rather than the one about
    /// PNG.
    /// </summary>
    private static string PngPath(string name, string text) =>
        NonEmpty(name, text).EndsWith(".png", StringComparison.OrdinalIgnoreCase)
            ? text
            : throw new OptionException($"{name} saves PNG files only; give a name ending in .png, not \"{text}\".");

    /// <summary>
    /// Lowercasing first lets "1280X720" through. NumberStyles.None allows digits only, so
    /// "-1280x720" and "1280 x 720" are refused, as is "1280x", whose second part is empty.
    /// </summary>
    private static (int Width, int Height) WindowSize(string name, string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            throw new OptionException($"{name} expects WIDTHxHEIGHT such as 1280x720, not \"{text}\".");
        // Both limits are inclusive: 320x180 and 16384x16384 pass, 319x180 does not.
        if (w < 320 || h < 180 || w > 16384 || h > 16384)
            throw new OptionException($"{name} {w}x{h} is out of range (320x180 to 16384x16384).");
        return (w, h);
    }

    /// <summary>
    /// Carries a message for the user from the helpers to the catch in Parse. It is private, so a
    /// helper that throws it must be called inside that try block.
    /// </summary>
    private sealed class OptionException(string message) : Exception(message);
}
