/*
 * Turns melody text into frequencies and lengths. TryParseMelody splits the text at spaces, takes
 * an optional length off each token and hands the rest to TryFrequency, which computes an
 * equal-tempered pitch from letter, accidental and octave. Both answer bad input with false
 * instead of throwing, and no state is kept between calls.
 */
using System.Globalization;

namespace Barrage.Desktop.Audio.Synth;

/// <summary>A note of a melody: its frequency (0 for a rest) and its length in note units.</summary>
internal readonly record struct MelodyNote(float Frequency, float Units);

/// <summary>Note names in scientific pitch ("A4" = 440 Hz, "C#5", "Bb3"); "-" is a rest.</summary>
internal static class NoteNames
{
    public static bool TryFrequency(string name, out float frequency)
    {
        frequency = 0f;
        if (name.Length < 2)
            return false;
        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0)
            return false;
        var rest = name.AsSpan(1);
        if (rest.Length > 0 && rest[0] == '#')
        {
            semitone++;
            rest = rest[1..];
        }
        else if (rest.Length > 0 && rest[0] == 'b')
        {
            // Only a lowercase b is a flat, so "BB3" fails at the octave. For "Cb4" the semitone
            // becomes -1, which the sum below carries into the octave beneath: 60 - 1 = 59, the
            // same pitch as "B3".
            semitone--;
            rest = rest[1..];
        }
        // A name without an octave, such as "C#", leaves an empty span here and is refused.
        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave) || octave is < 0 or > 9)
            return false;
        // MIDI numbering, with C4 at 60 and A4 at 69: "C5" gives (5 + 1) * 12 + 0 = 72, three
        // semitones above A4, so about 523.25 Hz.
        var midi = (octave + 1) * 12 + semitone;
        frequency = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }

    /// <summary>Reads "C5 E5 G5:2 - C6" (a length multiplier after a colon; "-" rests).</summary>
    public static bool TryParseMelody(string text, out List<MelodyNote> notes, out string error)
    {
        notes = new List<MelodyNote>();
        error = "";
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var name = token;
            var units = 1f;
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            if (colon >= 0)
            {
                name = token[..colon];
                if (!float.TryParse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out units) || units <= 0f)
                {
                    // On failure the list still holds the notes read before the bad token, so
                    // callers must go by the return value.
                    error = $"bad length in \"{token}\"";
                    return false;
                }
            }
            if (name == "-")
            {
                notes.Add(new MelodyNote(0f, units));
                continue;
            }
            if (!TryFrequency(name, out var f))
            {
                error = $"\"{name}\" is not a note name";
                return false;
            }
            notes.Add(new MelodyNote(f, units));
        }
        if (notes.Count == 0)
        {
            error = "no notes";
            return false;
        }
        return true;
    }
}
