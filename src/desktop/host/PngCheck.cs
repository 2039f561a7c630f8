using System.Buffers.Binary;
using System.IO.Compression;

namespace Barrage.Desktop.Host;

/// <summary>
/// Whether PNG bytes are whole, from the signature to the end chunk: a flipped byte anywhere, a cut,
/// or a picture of another size than asked for is told apart from a sound file without drawing it.
/// </summary>
internal static class PngCheck
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    // Pictures larger than the biggest texture the game makes are not its own.
    private const int MaxSide = 8192;

    public static bool IsWhole(ReadOnlySpan<byte> png, int? longSide)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
            return false;
        var at = Signature.Length;
        int width = 0, height = 0, bytesPerPixel = 0;
        using var pixels = new MemoryStream();
        while (at + 12 <= png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            if (length < 0 || at + 12L + length > png.Length)
                return false;
            var kindAndBody = png.Slice(at + 4, 4 + length);
            if (Crc32(kindAndBody) != BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + length)..]))
                return false;
            var kind = kindAndBody[..4];
            var body = kindAndBody[4..];
            at += 12 + length;
            if (kind.SequenceEqual("IHDR"u8))
            {
                if (body.Length != 13 || !ReadHeader(body, out width, out height, out bytesPerPixel))
                    return false;
            }
            else if (kind.SequenceEqual("IDAT"u8))
            {
                pixels.Write(body);
            }
            else if (kind.SequenceEqual("IEND"u8))
            {
                return at == png.Length && width > 0 && (longSide is not { } side || Math.Max(width, height) == side)
                    && Unpacks(pixels, (long)height * (1 + (long)width * bytesPerPixel));
            }
        }
        return false;
    }

    // Eight bits a channel, no interlacing: what the game's encoder writes.
    private static bool ReadHeader(ReadOnlySpan<byte> body, out int width, out int height, out int bytesPerPixel)
    {
        width = BinaryPrimitives.ReadInt32BigEndian(body);
        height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
        bytesPerPixel = body[9] switch
        {
            0 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => 0,
        };
        return width is > 0 and <= MaxSide && height is > 0 and <= MaxSide && body[8] == 8 && bytesPerPixel > 0 && body[12] == 0;
    }

    // The packed rows must unpack, checksum included, to exactly the rows the header promises.
    private static bool Unpacks(MemoryStream packed, long expected)
    {
        packed.Position = 0;
        try
        {
            using var unpack = new ZLibStream(packed, CompressionMode.Decompress);
            var buffer = new byte[64 * 1024];
            long total = 0;
            int read;
            while ((read = unpack.Read(buffer)) > 0)
            {
                total += read;
                if (total > expected)
                    return false;
            }
            return total == expected;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    private static readonly uint[] Table = MakeTable();

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
            c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
