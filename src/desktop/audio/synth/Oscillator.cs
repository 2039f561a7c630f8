/*
 * Produces one sample per call to Next, from a running phase or, for noise, from a xorshift
 * generator. Each call changes the struct, so it must be kept in a variable and not copied between
 * samples.
 */
namespace Barrage.Desktop.Audio.Synth;

/// <summary>A phase-accumulating oscillator; the phase runs from 0 to 1 per cycle.</summary>
internal struct Oscillator(Waveform wave, float duty, int seed)
{
    private double _phase;
    /// <summary>
    /// The added constant keeps seed 0 from starting at 0, a state the xorshift steps could never
    /// leave.
    /// </summary>
    private uint _noise = (uint)seed * 747796405u + 2891336453u;

    public float Next(float frequency, float sampleRate)
    {
        if (wave == Waveform.Noise)
        {
            _noise ^= _noise << 13;
            _noise ^= _noise >> 17;
            _noise ^= _noise << 5;
            // The top 24 bits divided by 2^23 span 0 to just under 2, so the result runs from -1
            // to just under 1.
            return (_noise >> 8) / 8388608f - 1f;
        }
        var p = (float)_phase;
        _phase += frequency / sampleRate;
        _phase -= Math.Floor(_phase);
        return wave switch
        {
            Waveform.Sine => MathF.Sin(p * MathF.Tau),
            Waveform.Square => p < duty ? 1f : -1f,
            Waveform.Triangle => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
            _ => 2f * p - 1f,
        };
    }
}
