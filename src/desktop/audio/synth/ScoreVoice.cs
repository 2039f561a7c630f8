namespace Barrage.Desktop.Audio.Synth;

/// <summary>One event of a voice: the pitches sounding together (or drum names), from a step, for some steps.</summary>
internal sealed record ScoreEvent(int Step, int Steps, float[] Frequencies, string[] Drums);

/// <summary>
/// One part of a score with its sound: an oscillator (or the drum kit), loudness and the note envelope
/// (attack, decay to the sustain level while held, release after).
/// </summary>
internal sealed record ScoreVoice(string Name, Waveform Wave, bool IsDrums, IReadOnlyList<ScoreEvent> Events, int LengthInSteps)
{
    public float Gain { get; init; } = 0.3f;
    public float Duty { get; init; } = 0.5f;
    public float Attack { get; init; } = 0.01f;
    public float Decay { get; init; } = 0.15f;
    public float Sustain { get; init; } = 0.6f;
    public float Release { get; init; } = 0.12f;
    public float? Lowpass { get; init; }
    public float[]? Vibrato { get; init; }

    /// <summary>Stereo-free detune in cents of a second oscillator layered on each note (0 for none).</summary>
    public float Detune { get; init; }
}
