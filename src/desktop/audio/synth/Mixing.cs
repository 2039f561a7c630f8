namespace Barrage.Desktop.Audio.Synth;

internal static class Mixing
{
    /// <summary>Scales a mix down when it would clip; quieter mixes are left as they are.</summary>
    public static void Limit(float[] samples, float ceiling = 0.95f)
    {
        var peak = 0f;
        foreach (var s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        if (peak <= ceiling)
            return;
        var k = ceiling / peak;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= k;
    }
}
