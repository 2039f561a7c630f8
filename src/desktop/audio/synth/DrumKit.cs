/*
 * Builds drum hits from decaying sines and filtered noise and mixes them into a loop buffer. Add
 * picks the recipe by drum name and hands Hit a function of time, which Hit calls once per sample
 * in rising order. The noise recipes depend on that order, because their oscillator and filter
 * carry state from one sample to the next.
 */
namespace Barrage.Desktop.Audio.Synth;

/// <summary>Synthesized drum hits, each added into a looping buffer from a sample index.</summary>
internal static class DrumKit
{
    public static void Add(float[] loop, int at, string drum, float gain, int seed)
    {
        var sr = ClipSynth.SampleRate;
        switch (drum)
        {
            case "k":
                // The sine's argument is the integral of a falling frequency: 45 + 105·e^(−t/0.03)
                // Hz, so the pitch drops from 150 Hz towards 45 Hz without a jump in phase.
                Hit(loop, at, 0.35f, gain, sr, (t, _) =>
                    MathF.Sin(MathF.Tau * (45f * t + 105f * 0.03f * (1f - MathF.Exp(-t / 0.03f)))) * MathF.Exp(-t / 0.12f));
                break;
            case "s":
                {
                    var noise = new Oscillator(Waveform.Noise, 0.5f, seed);
                    var hp = new StateVariableFilter();
                    Hit(loop, at, 0.25f, gain, sr, (t, _) =>
                    {
                        hp.Process(noise.Next(0f, sr), 1500f, 0.7f, sr);
                        return (hp.High * 0.8f + 0.5f * MathF.Sin(MathF.Tau * 190f * t)) * MathF.Exp(-t / 0.07f);
                    });
                    break;
                }
            case "h" or "o":
                {
                    // The closed hat lasts 0.18 s and the open one 1.08 s. Six decay times bring
                    // the level to about 0.25 %, so the cut-off at the end is hardly audible.
                    var decay = drum == "h" ? 0.03f : 0.18f;
                    var noise = new Oscillator(Waveform.Noise, 0.5f, seed);
                    var hp = new StateVariableFilter();
                    Hit(loop, at, decay * 6f, gain * 0.5f, sr, (t, _) =>
                    {
                        hp.Process(noise.Next(0f, sr), 7000f, 0.7f, sr);
                        return hp.High * MathF.Exp(-t / decay);
                    });
                    break;
                }
            // Takes "c" and any other name that reaches it; MusicScore lets through only the five
            // known ones.
            default:
                {
                    var noise = new Oscillator(Waveform.Noise, 0.5f, seed);
                    var hp = new StateVariableFilter();
                    Hit(loop, at, 1.6f, gain * 0.45f, sr, (t, _) =>
                    {
                        hp.Process(noise.Next(0f, sr), 4000f, 0.7f, sr);
                        return hp.High * MathF.Exp(-t / 0.5f);
                    });
                    break;
                }
        }
    }

    private static void Hit(float[] loop, int at, float seconds, float gain, int sr, Func<float, int, float> sample)
    {
        var n = (int)(seconds * sr);
        // The tail of a hit near the end wraps to the start, so the loop repeats without a gap: in
        // a loop of 1000 samples, a hit at 900 reaches index 0 at its 101st sample. The loop must
        // not be empty, and at must not be negative.
        for (var i = 0; i < n; i++)
            loop[(at + i) % loop.Length] += gain * sample((float)i / sr, i);
    }
}
