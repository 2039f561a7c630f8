namespace Barrage.Desktop.Audio.Synth;

/// <summary>16-bit mono PCM WAV files: what the generated sounds are cached as and what the sound device reads.</summary>
internal static class WaveFile
{
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        var data = samples.Length * 2;
        using var ms = new MemoryStream(44 + data);
        using (var w = new BinaryWriter(ms))
        {
            w.Write("RIFF"u8);
            w.Write(36 + data);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(sampleRate);
            w.Write(sampleRate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(data);
            foreach (var s in samples)
                w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
        }
        return ms.ToArray();
    }

    /// <summary>Reads a file written by <see cref="Encode"/>: its sample rate and samples.</summary>
    public static (int SampleRate, float[] Samples) Decode(byte[] wav)
    {
        if (wav.Length < 44 || wav[0] != 'R' || wav[8] != 'W')
            throw new InvalidDataException("Not a WAV file.");
        var rate = BitConverter.ToInt32(wav, 24);
        var bytes = BitConverter.ToInt32(wav, 40);
        var count = Math.Min(bytes, wav.Length - 44) / 2;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
            samples[i] = BitConverter.ToInt16(wav, 44 + i * 2) / 32768f;
        return (rate, samples);
    }
}
