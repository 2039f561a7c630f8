/*
 * Turns JSON text into a checked Replay and a Replay back into text. Reading runs from Read, which
 * bounds and parses the text, to ReadEntry, which calls ReadStart, ReadEvent and ReadShot for the
 * nested parts and then tests the rules that span several fields. Writing mirrors it: Write prints
 * Head, then lays out the start and events, or else the shots, through Lines. Keys, array order,
 * kind names and flag bits are spelled separately on each side, so a change to one needs the same
 * change to the other. No state is kept between calls.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Replays;

/// <summary>
/// Replays as JSON text: the level and its digests, the outcome, and either where the run stood with
/// the input frame by frame (one event a line: frame, kind, id, x, y, flags) or the built-in player's
/// shots. Everything read is checked, so a damaged or hostile file is refused with a message naming
/// the field, and nothing half-read is played.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Listed once here because ReadEvent searches it for each event, and a replay may hold
    /// hundreds of thousands.
    /// </summary>
    private static readonly InputKind[] Kinds = Enum.GetValues<InputKind>();

    public static Replay Read(string source, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Counted in UTF-8 bytes, not characters, since text beyond ASCII takes more than one byte
        // per character. The test comes before parsing, so an oversized text never costs a parse.
        if (Encoding.UTF8.GetByteCount(text) > ReplayLimits.MaxFileBytes)
            throw new ReplayFileException(source, "(file)", $"is longer than {ReplayLimits.MaxFileBytes} bytes");
        JsonDocument document;
        try
        {
            // Nesting deeper than 16 also raises JsonException, so it ends in the same refusal as
            // malformed text.
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            throw new ReplayFileException(source, "(file)", $"is not valid JSON ({e.Message})");
        }
        // The elements are views into the document, so the whole replay has to be built before it
        // is disposed.
        using (document)
            return ReadEntry(new ReplayFields(source, document.RootElement, ""));
    }

    /// <summary>One replay object, in a file of its own or an entry of a book of them.</summary>
    internal static Replay ReadEntry(ReplayFields f)
    {
        // A missing format counts as the current one; a higher one is refused before the other
        // fields are looked at.
        var format = f.Has("format") ? f.Int("format", 1, int.MaxValue) : Replay.CurrentFormat;
        if (format > Replay.CurrentFormat)
            throw f.Fail("format", $"is {format}: the replay was made by a newer version of the game");
        var start = f.Has("start") ? ReadStart(f.Object("start")) : null;
        var frames = f.Has("frames") ? f.Int("frames", 0, ReplayLimits.MaxFrames) : 0;
        // Select is lazy: ToList makes each event's checks run now, while the document is still
        // open, and gives the ordering loop below a list to index.
        var input = f.Has("input") ? f.Items("input", ReplayLimits.MaxEvents).Select(ReadEvent).ToList() : [];
        var shots = f.Has("shots") ? f.Items("shots", ReplayLimits.MaxShots).Select(ReadShot).ToList() : [];
        // The presence of a start tells the two forms apart. Without one there may be shots but no
        // input; with one, input but no shots. Either list may be empty.
        if (start is null && input.Count > 0)
            throw f.Fail("start", "is missing: input needs the moment it starts from");
        if (start is not null && shots.Count > 0)
            throw f.Fail("shots", "cannot go with recorded input");
        // Playback feeds events in list order and stops at the first one due later, so a misplaced
        // event would arrive late and one past the end not at all. Several events may share a
        // frame: 10, 10, 12 passes, while 10, 12, 11 fails at input[2].
        for (var i = 0; i < input.Count; i++)
        {
            var frame = input[i].Frame;
            if (frame > frames)
                throw f.Fail($"input[{i}]", $"is at frame {frame}, after the last frame {frames}");
            if (i > 0 && frame < input[i - 1].Frame)
                throw f.Fail($"input[{i}]", $"is at frame {frame}, before the event ahead of it");
        }
        return new Replay
        {
            Format = format,
            Game = f.OptionalText("game", 100),
            Level = f.Int("level", 1, ReplayLimits.MaxLevel),
            LevelHash = f.OptionalText("levelHash", 64),
            PhysicsHash = f.OptionalText("physicsHash", 64),
            Start = start,
            Input = input,
            Shots = shots,
            Outcome = new LevelOutcome(f.Bool("won"), f.Int("stars", 0, 3), f.Int("score", -1_000_000, 1_000_000)),
            Seconds = f.Has("seconds") ? (float)f.Number("seconds", 0, ReplayLimits.MaxClockSeconds) : 0f,
            Frames = frames,
        };
    }

    private static ReplayStart ReadStart(ReplayFields f)
    {
        // Two is the upper limit given to Items; the count test below also turns away an array
        // with one side or none.
        var screen = f.Items("screen", 2).ToList();
        if (screen.Count != 2)
            throw f.Fail("screen", "needs a width and a height");
        var clock = new ClockReading(
            f.Number("time", 0, ReplayLimits.MaxClockSeconds),
            f.Number("realtime", 0, ReplayLimits.MaxClockSeconds),
            f.Long("frame", 0, long.MaxValue / 2),
            (float)f.Number("timeScale", 0, 100));
        return new ReplayStart(
            f.Int("seed", int.MinValue, int.MaxValue),
            f.Long("draws", 0, ReplayLimits.MaxDraws),
            clock,
            (int)screen[0].Whole(1, ReplayLimits.MaxScreenSide),
            (int)screen[1].Whole(1, ReplayLimits.MaxScreenSide),
            f.Items("seen", ReplayLimits.MaxTutorials).Select(s => (int)s.Whole(int.MinValue, int.MaxValue)).ToList())
        {
            ReducedMotion = f.Has("reducedMotion") && f.Bool("reducedMotion"),
        };
    }

    private static InputEvent ReadEvent(ReplayFields e)
    {
        if (e.Length() != 6)
            throw e.Fail("", "must be [frame, kind, id, x, y, flags]");
        var frame = (int)e[0].Whole(1, ReplayLimits.MaxFrames);
        var name = e[1].Text();
        // Array.Find gives the enum's zero value when nothing matches, so the name is compared
        // again below to tell a real match from that default.
        var kind = Array.Find(Kinds, k => NameOf(k) == name);
        if (NameOf(kind) != name)
            throw e.Fail("[1]", $"\"{Truncate(name)}\" is not a kind of input");
        var flags = e[5].Whole(0, 3);
        // Each kind sets its highest id and how far x and y may lie either side of 0. A kind
        // without an arm must carry zeros throughout, so a new kind with data needs an arm here or
        // its written events will not read back.
        var (idMax, reach) = kind switch
        {
            InputKind.PointerDown or InputKind.PointerMove or InputKind.PointerUp or InputKind.Pointer => (ReplayLimits.MaxPointerId, ReplayLimits.MaxCoordinate),
            InputKind.PadButton or InputKind.PadPress => ((int)Enum.GetValues<PadButton>().Max(), 0f),
            InputKind.HostCommand => ((int)Enum.GetValues<HostCommand>().Max(), 0f),
            InputKind.Stick => (0, 1f),
            InputKind.Wheel => (0, 100f),
            InputKind.ScreenSize => (0, ReplayLimits.MaxScreenSide),
            _ => (0, 0f),
        };
        var id = (int)e[2].Whole(0, idMax);
        var x = (float)e[3].Number(-reach, reach);
        var y = (float)e[4].Number(-reach, reach);
        // The range above is symmetric, so this cuts the wheel to above 0 and up to 100. Testing
        // after the cast to float also catches a ratio so small that it became 0.
        if (kind == InputKind.Wheel && x <= 0f)
            throw e.Fail("[3]", "must be a ratio above 0");
        // A size of 1280 by 720 passes; 1280.5 or 0 for either side does not.
        if (kind == InputKind.ScreenSize && (x < 1f || y < 1f || x != MathF.Floor(x) || y != MathF.Floor(y)))
            throw e.Fail("[3]", "must be a whole width and height of at least 1");
        // Bit 1 is On and bit 2 is Also: flags 2 gives On false and Also true, 3 sets both.
        return new InputEvent(frame, kind, id, x, y, (flags & 1) != 0, (flags & 2) != 0);
    }

    /// <summary>One shot as the stored solutions write it; a fault is a <see cref="ReplayFileException"/>.</summary>
    public static Shot ReadShot(JsonNode node) => ReadShot(new ReplayFields("shot", JsonSerializer.SerializeToElement(node), ""));

    internal static Shot ReadShot(ReplayFields s)
    {
        // A target takes precedence: when present, any drag or tap beside it is not read.
        if (s.Has("target"))
            return Shot.Tapped(Point(s, "target"));
        return Shot.Dragged(Point(s, "drag"), s.Has("tap") ? (float)s.Number("tap", 0, 600) : null);
    }

    private static Vec2 Point(ReplayFields s, string field)
    {
        var p = s.Items(field, 2).ToList();
        if (p.Count != 2)
            throw s.Fail(field, $"a point needs 2 numbers, has {p.Count}");
        return new Vec2((float)p[0].Number(-ReplayLimits.MaxCoordinate, ReplayLimits.MaxCoordinate), (float)p[1].Number(-ReplayLimits.MaxCoordinate, ReplayLimits.MaxCoordinate));
    }

    /// <summary>
    /// Keeps a very long kind name out of the error message: 41 characters become the first 40 and
    /// an ellipsis.
    /// </summary>
    private static string Truncate(string text) => text.Length <= 40 ? text : text[..40] + "…";

    /// <summary>
    /// Lowers only the first letter, so PointerDown becomes pointerDown. Both reading and writing
    /// use it, which makes the enum's member names part of the file format: renaming one makes
    /// stored replays that use it unreadable.
    /// </summary>
    private static string NameOf(InputKind kind)
    {
        var name = kind.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    // ---- writing ----

    /// <summary>The replay as a file: the head on the first lines, then one event or shot a line.</summary>
    public static string Write(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var text = new StringBuilder("{\n");
        foreach (var (key, value) in Head(replay))
            text.Append("  ").Append(JsonSerializer.Serialize(key)).Append(": ").Append(value!.ToJsonString()).Append(",\n");
        // With a start only the input is written, never the shots, because ReadEntry refuses the
        // two together. The list comes last since Lines ends without a comma, while everything
        // before it ends with one.
        if (replay.Start is { } start)
        {
            text.Append("  \"start\": ").Append(StartNode(start).ToJsonString()).Append(",\n");
            Lines(text, "input", replay.Input.Select(EventNode).ToList());
        }
        else
            Lines(text, "shots", replay.Shots.Select(ShotNode).ToList());
        text.Append("}\n");
        return text.ToString();
    }

    /// <summary>The fields before the input or shots, in the order they are written.</summary>
    public static JsonObject Head(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        // Seconds are rounded to tenths, so 12.34 is stored as 12.3 and a replay read back can
        // differ slightly from the one written.
        var head = new JsonObject
        {
            ["format"] = replay.Format,
            ["game"] = replay.Game,
            ["level"] = replay.Level,
            ["levelHash"] = replay.LevelHash,
            ["physicsHash"] = replay.PhysicsHash,
            ["won"] = replay.Outcome.Won,
            ["stars"] = replay.Outcome.Stars,
            ["score"] = replay.Outcome.Points,
            ["seconds"] = MathF.Round(replay.Seconds * 10f) / 10f,
        };
        // When the count is left out, ReadEntry takes it as 0.
        if (replay.IsTape)
            head["frames"] = replay.Frames;
        return head;
    }

    public static JsonNode ShotNode(Shot shot)
    {
        ArgumentNullException.ThrowIfNull(shot);
        var o = new JsonObject();
        if (shot.Target is { } t)
            o["target"] = new JsonArray(t.X, t.Y);
        else
            o["drag"] = new JsonArray(shot.Drag.X, shot.Drag.Y);
        // A missing key reads back as no tap, which differs from a stored 0, a tap at the moment
        // of launch.
        if (shot.TapAfter is { } a)
            o["tap"] = a;
        return o;
    }

    /// <summary>
    /// Puts the comma ahead of each item but the first, so none trails the last; an empty list is
    /// written as [] on one line.
    /// </summary>
    private static void Lines(StringBuilder text, string key, List<JsonNode> items)
    {
        text.Append("  \"").Append(key).Append("\": [");
        for (var i = 0; i < items.Count; i++)
            text.Append(i == 0 ? "\n    " : ",\n    ").Append(items[i].ToJsonString());
        text.Append(items.Count > 0 ? "\n  ]\n" : "]\n");
    }

    /// <summary>
    /// Uses the keys ReadStart looks up. Of these only reducedMotion may be absent on reading,
    /// where it counts as false.
    /// </summary>
    private static JsonObject StartNode(ReplayStart start) => new()
    {
        ["seed"] = start.Seed,
        ["draws"] = start.Draws,
        ["time"] = start.Clock.Time,
        ["realtime"] = start.Clock.Realtime,
        ["frame"] = start.Clock.Frames,
        ["timeScale"] = start.Clock.TimeScale,
        ["screen"] = new JsonArray(start.ScreenWidth, start.ScreenHeight),
        ["seen"] = new JsonArray(start.TutorialsSeen.Select(t => (JsonNode)t).ToArray()),
        ["reducedMotion"] = start.ReducedMotion,
    };

    /// <summary>
    /// Six values in the order ReadEvent indexes them, with On adding 1 and Also adding 2 to the
    /// flags.
    /// </summary>
    private static JsonNode EventNode(InputEvent e) =>
        new JsonArray(e.Frame, NameOf(e.Kind), e.Id, e.X, e.Y, (e.On ? 1 : 0) | (e.Also ? 2 : 0));
}
