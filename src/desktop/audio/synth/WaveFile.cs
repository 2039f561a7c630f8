/*
 * Converts between float samples and WAV bytes. Encode writes a fixed 44-byte header followed by
 * the samples, while Decode walks the chunks, so it also reads files with extra chunks or several
 * channels. Decode needs the format chunk before the data chunk and throws InvalidDataException
 * for what it cannot read.
 */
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
            // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
            // CacheFile.IsWholeWav compares this figure with the file length to spot cut-off
            // files.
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
            // Clamping makes samples beyond full scale flatten at the limit; 1.5 becomes 32767.
            foreach (var s in samples)
                w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
        }
        return ms.ToArray();
    }

    /// <summary>Reads a 16-bit PCM WAV file (the first channel of several): its sample rate and samples.</summary>
    public static (int SampleRate, float[] Samples) Decode(byte[] wav)
    {
        if (wav.Length < 12 || wav[0] != 'R' || wav[1] != 'I' || wav[8] != 'W' || wav[9] != 'A')
            throw new InvalidDataException("Not a WAV file.");
        int rate = 0, channels = 0, bits = 0;
        for (var pos = 12; pos + 8 <= wav.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(wav, pos, 4);
            var size = BitConverter.ToInt32(wav, pos + 4);
            var body = pos + 8;
            if (id == "fmt " && size >= 16)
            {
                channels = BitConverter.ToInt16(wav, body + 2);
                rate = BitConverter.ToInt32(wav, body + 4);
                bits = BitConverter.ToInt16(wav, body + 14);
            }
            else if (id == "data")
            {
                // Both values are still 0 if no format chunk came first, so such a file is refused
                // here too.
                if (bits != 16 || channels < 1)
                    throw new InvalidDataException("Only 16-bit PCM WAV files are read.");
                // A stream that was cut off states no size; take what is there.
                var bytes = size <= 0 || body + (long)size > wav.Length ? wav.Length - body : size;
                // Counts whole frames, dropping a partial one at the end: 10 bytes of stereo give
                // 10 / 4 = 2 samples.
                var count = bytes / (2 * channels);
                var samples = new float[count];
                for (var i = 0; i < count; i++)
                    samples[i] = BitConverter.ToInt16(wav, body + i * 2 * channels) / 32768f;
                return (rate, samples);
            }
            // RIFF chunks are padded to an even length, so a 5-byte chunk is stepped over as 6.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("The WAV file has no data.");
    }
}
