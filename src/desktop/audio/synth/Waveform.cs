/*
 * Selects the shape Oscillator.Next generates; Saw is handled by its fallback case.
 */
namespace Barrage.Desktop.Audio.Synth;

internal enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
