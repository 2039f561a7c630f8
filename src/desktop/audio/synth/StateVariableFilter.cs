namespace Barrage.Desktop.Audio.Synth;

/// <summary>A two-pole state-variable filter giving low-pass and high-pass outputs at once.</summary>
internal struct StateVariableFilter
{
    private float _low;
    private float _band;

    public float Low { readonly get; private set; }
    public float High { readonly get; private set; }

    public void Process(float input, float cutoff, float resonance, float sampleRate)
    {
        // Stable up to about a sixth of the sample rate; the cut-off is clamped below that.
        var f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoff, sampleRate / 6f) / sampleRate);
        var q = 1f / MathF.Max(resonance, 0.5f);
        _low += f * _band;
        var high = input - _low - q * _band;
        _band += f * high;
        Low = _low;
        High = high;
    }
}
