/*
 * Renders a recipe by adding its layers into one shared buffer, then closing the loop, applying
 * the clip's gain and limiting the peak. AddLayer runs an oscillator through optional filters,
 * sample by sample, with pitch and loudness taken from either a glide or a melody. Looping clips
 * are rendered slightly too long, and CloseLoop folds that overhang back into the start.
 */
namespace Barrage.Desktop.Audio.Synth;

/// <summary>Renders a <see cref="ClipRecipe"/> to mono samples between −1 and 1.</summary>
internal static class ClipSynth
{
    public const int SampleRate = 44100;

    public static float[] Render(ClipRecipe recipe)
    {
        var length = (int)MathF.Ceiling(recipe.Length * SampleRate);
        // The overhang is a tenth of a second, or a quarter of the clip if that is shorter: a 1 s
        // loop gets 4410 samples, a 0.2 s loop 2205.
        var blend = recipe.Loop ? Math.Min(length / 4, SampleRate / 10) : 0;
        var buffer = new float[length + blend];
        // The overhang counts as clip time here, so layers without their own length keep sounding
        // through it and give CloseLoop something to blend.
        foreach (var layer in recipe.Layers)
            AddLayer(buffer, layer, recipe.Length + (float)blend / SampleRate);
        var samples = blend > 0 ? CloseLoop(buffer, length, blend) : buffer;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= recipe.Gain;
        Mixing.Limit(samples);
        return samples;
    }

    private static void AddLayer(float[] buffer, LayerRecipe layer, float clipLength)
    {
        var span = layer.Length > 0f ? layer.Length : clipLength - layer.Start;
        if (span <= 0f)
            return;
        var first = (int)(layer.Start * SampleRate);
        // A layer running past the buffer is cut off, but span stays as it was, so its glide and
        // envelope keep their pace.
        var count = Math.Min((int)(span * SampleRate), buffer.Length - first);
        if (count <= 0)
            return;

        var notes = layer.Notes is not null && NoteNames.TryParseMelody(layer.Notes, out var parsed, out _) ? parsed : null;
        var osc = new Oscillator(layer.Wave, layer.Duty, layer.Seed);
        var filter = new StateVariableFilter();
        var high = new StateVariableFilter();
        var noteIndex = 0;
        var noteStart = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var x = t / span;
            float frequency, env;
            if (notes is not null)
            {
                // Notes are passed in order and never revisited. With a note length of 0.12, "C5
                // E5:2" starts its second note at 0.12 s and ends it at 0.36 s.
                while (noteIndex < notes.Count && t >= noteStart + notes[noteIndex].Units * layer.NoteLength)
                {
                    noteStart += notes[noteIndex].Units * layer.NoteLength;
                    noteIndex++;
                }
                if (noteIndex >= notes.Count)
                    break;
                var note = notes[noteIndex];
                frequency = note.Frequency;
                // A rest has no positive frequency and gets a zero envelope, while the oscillator
                // and filters keep running.
                env = note.Frequency > 0f
                    ? Envelope.At(t - noteStart, note.Units * layer.NoteLength, layer.Attack, layer.Hold, layer.Curve)
                    : 0f;
            }
            else
            {
                frequency = Envelope.Glide(layer.Freq[0], layer.Freq[^1], x);
                env = Envelope.At(t, span, layer.Attack, layer.Hold, layer.Curve);
            }
            // Depth is in semitones: 12 swings the pitch between half and double.
            if (layer.Vibrato is { Length: 2 } vib)
                frequency *= MathF.Pow(2f, vib[1] / 12f * MathF.Sin(MathF.Tau * vib[0] * t));
            var s = osc.Next(frequency, SampleRate);
            if (layer.Lowpass is { } lp)
            {
                filter.Process(s, Envelope.Glide(lp[0], lp[^1], x), layer.Resonance, SampleRate);
                s = filter.Low;
            }
            if (layer.Highpass is { } hp)
            {
                high.Process(s, hp, 0.7f, SampleRate);
                s = high.High;
            }
            // The factor moves between 1 and 1 minus the depth, so depth 0.4 dips to 0.6 and never
            // boosts.
            if (layer.Tremolo is { Length: 2 } trem)
                s *= 1f - trem[1] * 0.5f * (1f + MathF.Sin(MathF.Tau * trem[0] * t));
            buffer[first + i] += s * env * layer.Gain;
        }
    }

    /// <summary>Fades the rendered overhang into the start, so the last sample leads smoothly into the first.</summary>
    private static float[] CloseLoop(float[] buffer, int length, int blend)
    {
        var result = new float[length];
        Array.Copy(buffer, result, length);
        for (var i = 0; i < blend; i++)
        {
            // At w = 0 the result is buffer[length], the sample that directly follows the clip's
            // last one, which hides the seam.
            var w = (float)i / blend;
            result[i] = buffer[i] * w + buffer[length + i] * (1f - w);
        }
        return result;
    }
}
