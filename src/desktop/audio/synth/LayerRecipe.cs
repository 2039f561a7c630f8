using System.Text.Json.Serialization;

namespace Barrage.Desktop.Audio.Synth;

/// <summary>
/// One voice of a sound effect. Frequencies and filter cut-offs glide exponentially from their first
/// to their second value over the layer; the envelope rises linearly over <see cref="Attack"/>, holds
/// for <see cref="Hold"/>, then falls to silence by the layer's end with the shape <see cref="Curve"/>
/// (1 straight, higher falls faster at first).
/// </summary>
internal sealed record LayerRecipe
{
    [JsonPropertyName("wave")] public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Start and end frequency in hertz (ignored by noise and by note lists).</summary>
    [JsonPropertyName("freq")] public float[] Freq { get; init; } = [440f];

    /// <summary>Seconds from the clip's start.</summary>
    [JsonPropertyName("start")] public float Start { get; init; }

    /// <summary>Seconds; 0 lasts to the clip's end.</summary>
    [JsonPropertyName("length")] public float Length { get; init; }

    [JsonPropertyName("gain")] public float Gain { get; init; } = 0.5f;
    [JsonPropertyName("attack")] public float Attack { get; init; } = 0.005f;
    [JsonPropertyName("hold")] public float Hold { get; init; }
    [JsonPropertyName("curve")] public float Curve { get; init; } = 2f;

    /// <summary>Pulse width of the square wave, 0 to 1.</summary>
    [JsonPropertyName("duty")] public float Duty { get; init; } = 0.5f;

    /// <summary>Low-pass cut-off in hertz, start and end; absent leaves the sound open.</summary>
    [JsonPropertyName("lowpass")] public float[]? Lowpass { get; init; }

    /// <summary>High-pass cut-off in hertz.</summary>
    [JsonPropertyName("highpass")] public float? Highpass { get; init; }

    /// <summary>Filter resonance, 0.5 (none) to 10.</summary>
    [JsonPropertyName("resonance")] public float Resonance { get; init; } = 0.7f;

    /// <summary>Vibrato rate in hertz and depth in semitones.</summary>
    [JsonPropertyName("vibrato")] public float[]? Vibrato { get; init; }

    /// <summary>Amplitude wobble rate in hertz and depth 0 to 1.</summary>
    [JsonPropertyName("tremolo")] public float[]? Tremolo { get; init; }

    /// <summary>A melody instead of a glide: note names with optional length multipliers ("C5 E5 G5:2 -").</summary>
    [JsonPropertyName("notes")] public string? Notes { get; init; }

    /// <summary>Seconds per note of the melody, before multipliers.</summary>
    [JsonPropertyName("noteLength")] public float NoteLength { get; init; } = 0.12f;

    /// <summary>Seed of the noise, so a clip sounds the same every time it is made.</summary>
    [JsonPropertyName("seed")] public int Seed { get; init; } = 1;
}
