/*
 * Mixes all voices of a score into one mono buffer exactly one loop long. Render repeats each
 * voice's events until the score is filled, passing drum hits to DrumKit and pitches to AddNote,
 * which sums its samples into the buffer. The limiter runs last, because only then is the full sum
 * known. A seed counter runs across all voices, giving each hit and note its own seed.
 */
namespace Barrage.Desktop.Audio.Synth;

/// <summary>
/// Renders a <see cref="MusicScore"/> as one seamless loop: notes that ring past the end wrap into the
/// start, so the track repeats without a gap or a click.
/// </summary>
internal static class ScoreSynth
{
    public static float[] Render(MusicScore score)
    {
        var sr = ClipSynth.SampleRate;
        var total = (int)MathF.Round(score.LengthInSeconds * sr);
        var loop = new float[total];
        var secondsPerStep = score.SecondsPerStep;
        var seed = 1;
        foreach (var voice in score.Voices)
        {
            // The voice length must be above zero, since only the growing start of each pass ends
            // this loop.
            for (var pass = 0; pass * voice.LengthInSteps < score.LengthInSteps; pass++)
            {
                foreach (var e in voice.Events)
                {
                    var step = pass * voice.LengthInSteps + e.Step;
                    // Relies on events being sorted by step, as the first one past the end stops
                    // the pass. A 12-step voice in a 16-step score plays once whole, then only its
                    // steps 0 to 3.
                    if (step >= score.LengthInSteps)
                        break;
                    var at = (int)MathF.Round(step * secondsPerStep * sr);
                    var held = e.Steps * secondsPerStep;
                    if (voice.IsDrums)
                    {
                        foreach (var d in e.Drums)
                            DrumKit.Add(loop, at, d, voice.Gain, seed++);
                    }
                    else
                    {
                        foreach (var f in e.Frequencies)
                            AddNote(loop, at, held, f, voice, seed++);
                    }
                }
            }
        }
        Mixing.Limit(loop, 0.9f);
        return loop;
    }

    private static void AddNote(float[] loop, int at, float held, float frequency, ScoreVoice v, int seed)
    {
        var sr = ClipSynth.SampleRate;
        var n = (int)((held + v.Release) * sr);
        var a = new Oscillator(v.Wave, v.Duty, seed);
        var b = new Oscillator(v.Wave, v.Duty, seed + 7919);
        var detune = MathF.Pow(2f, v.Detune / 1200f);
        var lp = new StateVariableFilter();
        var releaseFrom = 1f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / sr;
            float env;
            if (t < held)
            {
                env = t < v.Attack ? t / v.Attack : v.Sustain + (1f - v.Sustain) * MathF.Exp(-(t - v.Attack) / MathF.Max(v.Decay, 1e-3f));
                // Keeps the last held level, so a note let go during its attack fades from where
                // it got to instead of jumping to the sustain level.
                releaseFrom = env;
            }
            else
            {
                env = releaseFrom * (1f - (t - held) / MathF.Max(v.Release, 1e-3f));
            }
            var f = frequency;
            // The first element is the rate in Hz, the second the depth in semitones either way.
            if (v.Vibrato is { } vib)
                f *= MathF.Pow(2f, vib[1] / 12f * MathF.Sin(MathF.Tau * vib[0] * t));
            var s = a.Next(f, sr);
            if (v.Detune != 0f)
                s = 0.5f * (s + b.Next(f * detune, sr));
            if (v.Lowpass is { } cutoff)
            {
                lp.Process(s, cutoff, 0.7f, sr);
                s = lp.Low;
            }
            // The modulo carries a tail past the end into the start of the loop; adding keeps
            // notes already there.
            loop[(at + i) % loop.Length] += s * env * v.Gain;
        }
    }
}
