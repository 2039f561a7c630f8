namespace Barrage.Desktop.Audio.Synth;

/// <summary>Attack, hold, then a shaped fall to silence at the end of the span.</summary>
internal static class Envelope
{
    public static float At(float t, float length, float attack, float hold, float curve)
    {
        if (t < 0f || t >= length)
            return 0f;
        if (t < attack)
            return t / attack;
        var fallStart = attack + hold;
        if (t < fallStart)
            return 1f;
        var fall = length - fallStart;
        if (fall <= 0f)
            return 1f;
        return MathF.Pow(1f - (t - fallStart) / fall, curve);
    }

    /// <summary>An exponential glide from a to b as x runs from 0 to 1.</summary>
    public static float Glide(float a, float b, float x) => a * MathF.Pow(b / a, Math.Clamp(x, 0f, 1f));
}
