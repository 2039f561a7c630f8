namespace Barrage.Desktop.Host;

/// <summary>
/// Files of the generated cache (pictures, sounds): written whole under a temporary name and renamed,
/// so another process never reads half a file. When the cache folder cannot be written (a read-only
/// data folder, a full disk) the file goes to the system's temporary folder instead, so the game still
/// looks and sounds right.
/// </summary>
internal static class CacheFile
{
    public static string Write(string path, byte[] data)
    {
        try
        {
            WriteAtomically(path, data);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var fallback = Path.Combine(Path.GetTempPath(), "barrage-cache", Path.GetFileName(Path.GetDirectoryName(path)) ?? "", Path.GetFileName(path));
            WriteAtomically(fallback, data);
            return fallback;
        }
    }

    private static void WriteAtomically(string path, byte[] data)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + "." + Environment.ProcessId + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        File.WriteAllBytes(temp, data);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>True when the file exists and starts and ends as a whole PNG does.</summary>
    public static bool IsWholePng(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length < 20)
                return false;
            using var f = info.OpenRead();
            Span<byte> head = stackalloc byte[8];
            f.ReadExactly(head);
            Span<byte> tail = stackalloc byte[8];
            f.Seek(-8, SeekOrigin.End);
            f.ReadExactly(tail);
            return head.SequenceEqual((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A])
                && tail[..4].SequenceEqual("IEND"u8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>True when the file exists and holds as many bytes as its WAV header says.</summary>
    public static bool IsWholeWav(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length < 44)
                return false;
            using var f = info.OpenRead();
            Span<byte> head = stackalloc byte[8];
            f.ReadExactly(head);
            return head[..4].SequenceEqual("RIFF"u8) && BitConverter.ToInt32(head[4..]) + 8 == info.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
