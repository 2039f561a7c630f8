/*
 * Parses the text of a score into voices whose events are placed on a grid of whole steps. Parse
 * goes line by line: the first word selects a setting, opens a voice, or marks the line as notes
 * for the voice that is open. A VoiceBuilder gathers that voice's events and is built when the
 * next voice begins or the text ends. Faults come out as InvalidDataException, which SoundBank
 * logs before leaving the piece silent.
 */
using System.Globalization;

namespace Barrage.Desktop.Audio.Synth;

/// <summary>
/// A small looping piece of music read from text:
/// <code>
/// tempo 96            beats per minute
/// steps 4             steps per beat
/// repeat 2            times the longest voice is played
/// voice lead square gain=0.2 duty=0.25 step=2 release=0.2
///   E5 G5 A5:2 - C6+E6 ~ |
/// voice drums drums gain=0.5 step=2
///   k h s h
/// </code>
/// A token is a note, a chord joined by '+', '-' for a rest or '~' to hold the previous note, with an
/// optional ':n' multiplying the voice's step. Drum voices use k (kick), s (snare), h (hat), o (open
/// hat) and c (crash). '|' marks bars for the reader and is ignored; a word starting with '#' begins a comment.
/// Shorter voices repeat to fill the longest one.
/// </summary>
internal sealed record MusicScore(float Tempo, int StepsPerBeat, int Repeat, IReadOnlyList<ScoreVoice> Voices)
{
    private static readonly HashSet<string> DrumNames = ["k", "s", "h", "o", "c"];

    /// <summary>
    /// Tempo 96 with 4 steps per beat gives 60 / 384 = 0.15625 seconds.
    /// </summary>
    public float SecondsPerStep => 60f / (Tempo * StepsPerBeat);

    /// <summary>
    /// Voices of 32 and 16 steps with repeat 2 give 64 steps. Max needs at least one voice, which
    /// Parse guarantees.
    /// </summary>
    public int LengthInSteps => Voices.Max(v => v.LengthInSteps) * Repeat;

    public float LengthInSeconds => LengthInSteps * SecondsPerStep;

    public static MusicScore Parse(string text, string name)
    {
        // These values hold when the score leaves a setting out. They are used only after the last
        // line, so a setting may stand anywhere, applies to the whole score, and the last one
        // wins.
        var tempo = 100f;
        var stepsPerBeat = 4;
        var repeat = 1;
        var voices = new List<ScoreVoice>();
        VoiceBuilder? current = null;
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank lines are skipped, so messages match the line numbers of the
            // text.
            lineNumber++;
            // Trim also removes the carriage return that Windows line endings leave after the
            // split.
            var line = StripComment(raw).Trim();
            if (line.Length == 0)
                continue;
            var words = line.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            string Fault(string what) => $"Score \"{name}\", line {lineNumber}: {what}.";
            try
            {
                switch (words[0])
                {
                    case "tempo":
                        tempo = Number(words, 1);
                        if (tempo is < 20f or > 400f)
                            throw new InvalidDataException(Fault("tempo must be between 20 and 400"));
                        break;
                    case "steps":
                        // The cast drops any fraction before the range check: 4.9 becomes 4, and
                        // 0.5 becomes 0 and is refused.
                        stepsPerBeat = (int)Number(words, 1);
                        if (stepsPerBeat is < 1 or > 16)
                            throw new InvalidDataException(Fault("steps must be between 1 and 16"));
                        break;
                    case "repeat":
                        repeat = (int)Number(words, 1);
                        if (repeat is < 1 or > 64)
                            throw new InvalidDataException(Fault("repeat must be between 1 and 64"));
                        break;
                    case "voice":
                        // A new voice line is what ends the previous voice; the last one is added
                        // after the loop.
                        if (current is not null)
                            voices.Add(current.Build(name));
                        current = VoiceBuilder.Start(words, Fault);
                        break;
                    // The first word is itself a token here, so the loop covers the whole line. A
                    // misspelled setting also lands here and is reported as a bad note or drum, or
                    // as standing before the first voice.
                    default:
                        if (current is null)
                            throw new InvalidDataException(Fault($"\"{words[0]}\" before the first voice"));
                        foreach (var token in words)
                            current.Add(token, Fault);
                        break;
                }
            }
            catch (FormatException)
            {
                // Reached from Number and from the voice settings parsed in VoiceBuilder.Start,
                // neither of which knows the line number.
                throw new InvalidDataException(Fault("a number is missing or malformed"));
            }
        }
        if (current is not null)
            voices.Add(current.Build(name));
        if (voices.Count == 0)
            throw new InvalidDataException($"Score \"{name}\" has no voices.");
        return new MusicScore(tempo, stepsPerBeat, repeat, voices);
    }

    /// <summary>A comment starts at a '#' that begins a word; inside a word it is a sharp ("C#5").</summary>
    private static string StripComment(string line)
    {
        for (var i = 0; i < line.Length; i++)
        {
            // In "C#5" the '#' follows a letter and stays; in "C5 #end" it follows a space and
            // cuts the line.
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
                return line[..i];
        }
        return line;
    }

    /// <summary>
    /// A missing word throws the same exception as a malformed one, so Parse handles both in one
    /// place. The invariant culture keeps "0.5" readable on systems that use a decimal comma.
    /// </summary>
    private static float Number(string[] words, int index) =>
        index < words.Length ? float.Parse(words[index], NumberStyles.Float, CultureInfo.InvariantCulture) : throw new FormatException();

    /// <summary>
    /// Collects one voice: Start reads its header, Add appends tokens in playing order, and Build
    /// returns the finished voice.
    /// </summary>
    private sealed class VoiceBuilder
    {
        private readonly List<ScoreEvent> _events = new();
        private ScoreVoice _template = null!;
        /// <summary>
        /// Length in steps of a token without ":n".
        /// </summary>
        private int _step = 1;
        /// <summary>
        /// The step at which the next token begins. Rests advance it too, so at the end it is the
        /// voice's length.
        /// </summary>
        private int _at;

        public static VoiceBuilder Start(string[] words, Func<string, string> fault)
        {
            if (words.Length < 3)
                throw new InvalidDataException(fault("a voice needs a name and a sound (voice lead square ...)"));
            var drums = words[2] == "drums";
            var wave = Waveform.Sine;
            if (!drums && !Enum.TryParse(words[2], ignoreCase: true, out wave))
                throw new InvalidDataException(fault($"\"{words[2]}\" is not a sound (sine, square, triangle, saw, noise, drums)"));
            var builder = new VoiceBuilder();
            var voice = new ScoreVoice(words[1], wave, drums, [], 0);
            foreach (var setting in words.Skip(3))
            {
                var eq = setting.IndexOf('=', StringComparison.Ordinal);
                // Refuses both a word without '=' and one with nothing before it.
                if (eq <= 0)
                    throw new InvalidDataException(fault($"\"{setting}\" is not a key=value setting"));
                var key = setting[..eq];
                // Split returns at least one item, so values[0] exists; an empty value fails to
                // parse and is reported by Parse.
                var values = setting[(eq + 1)..].Split(',').Select(v => float.Parse(v, NumberStyles.Float, CultureInfo.InvariantCulture)).ToArray();
                var v0 = values[0];
                // Vibrato needs exactly two values, otherwise it falls through to the last arm and
                // is refused. "step" leaves the voice unchanged because it belongs to the builder.
                voice = key switch
                {
                    "gain" => voice with { Gain = v0 },
                    "duty" => voice with { Duty = v0 },
                    "attack" => voice with { Attack = v0 },
                    "decay" => voice with { Decay = v0 },
                    "sustain" => voice with { Sustain = v0 },
                    "release" => voice with { Release = v0 },
                    "lowpass" => voice with { Lowpass = v0 },
                    "detune" => voice with { Detune = v0 },
                    "vibrato" when values.Length == 2 => voice with { Vibrato = values },
                    "step" => voice,
                    _ => throw new InvalidDataException(fault($"unknown setting \"{key}\"")),
                };
                // Fractions are dropped and the result is at least 1, so a token always takes up
                // time.
                if (key == "step")
                    builder._step = Math.Max(1, (int)v0);
            }
            builder._template = voice;
            return builder;
        }

        public void Add(string token, Func<string, string> fault)
        {
            if (token == "|")
                return;
            var steps = _step;
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            if (colon >= 0)
            {
                if (!float.TryParse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var k) || k <= 0f)
                    throw new InvalidDataException(fault($"bad length in \"{token}\""));
                // Rounded to whole steps, at least one: step 2 with ":1.5" gives 3, step 1 with
                // ":0.25" gives 1. Exact halves go to the even number, so step 1 with ":2.5" gives
                // 2.
                steps = Math.Max(1, (int)MathF.Round(_step * k));
                token = token[..colon];
            }
            if (token == "~")
            {
                // The last event grows only if it ends exactly here: with step=2, "E5 ~" becomes
                // one event of 4 steps. After a rest or at the voice's start there is nothing to
                // hold, and the token only passes time.
                if (_events.Count > 0 && _events[^1].Step + _events[^1].Steps == _at)
                    _events[^1] = _events[^1] with { Steps = _events[^1].Steps + steps };
            }
            else if (token != "-")
            {
                var parts = token.Split('+');
                if (_template.IsDrums)
                {
                    // The names of a joined hit are all checked before the event is added.
                    foreach (var p in parts)
                    {
                        if (!DrumNames.Contains(p))
                            throw new InvalidDataException(fault($"\"{p}\" is not a drum (k, s, h, o, c)"));
                    }
                    _events.Add(new ScoreEvent(_at, steps, [], parts));
                }
                else
                {
                    var freqs = new float[parts.Length];
                    for (var i = 0; i < parts.Length; i++)
                    {
                        if (!NoteNames.TryFrequency(parts[i], out freqs[i]))
                            throw new InvalidDataException(fault($"\"{parts[i]}\" is not a note name"));
                    }
                    // A chord is one event with several frequencies, so a following '~' lengthens
                    // all its notes together.
                    _events.Add(new ScoreEvent(_at, steps, freqs, []));
                }
            }
            // Runs for rests and holds as well; a rest is simply a gap between events.
            _at += steps;
        }

        public ScoreVoice Build(string name)
        {
            // Zero means that no token but bar marks was read. A voice made only of rests has a
            // length and passes.
            if (_at == 0)
                throw new InvalidDataException($"Score \"{name}\": voice \"{_template.Name}\" has no notes.");
            // The length includes trailing rests, so a shorter voice repeats after its written
            // length and not after its last note.
            return _template with { Events = _events.ToArray(), LengthInSteps = _at };
        }
    }
}
