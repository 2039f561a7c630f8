using Barrage.Platform;

namespace Barrage.Desktop.Host;

/// <summary>
/// Files of the generated cache (pictures, sounds): written whole under a temporary name and renamed,
/// so another process never reads half a file, and never through a link that leads out of the cache.
/// When the cache folder cannot be written (a read-only data folder, a full disk) the file goes to a
/// folder of this run's own in the system's temporary folder, private to the user, so the game still
/// looks and sounds right and no other user can put pictures there.
/// </summary>
internal static class CacheFile
{
    private static readonly object Gate = new();
    private static string? _privateFallback;

    /// <summary>
    /// Writes <paramref name="path"/>, a file below the cache folder <paramref name="root"/>; returns where
    /// it was written. <paramref name="fallback"/> replaces this run's private folder (tests).
    /// </summary>
    public static string Write(string root, string path, byte[] data, string? fallback = null)
    {
        try
        {
            WriteBelow(root, path, data);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var elsewhere = Path.Combine(fallback ?? PrivateFallback(), Path.GetFileName(Path.TrimEndingDirectorySeparator(root)));
            var moved = Path.Combine(elsewhere, Path.GetRelativePath(root, path));
            WriteBelow(elsewhere, moved, data);
            return moved;
        }
    }

    /// <summary>
    /// The cache folder to use below the data folder: <paramref name="cache"/> itself, with the half-written
    /// files of killed runs removed, or this run's private folder when it is a link that leads out of the
    /// data folder (then <paramref name="problem"/> says so).
    /// </summary>
    public static string Prepare(string dataDirectory, string cache, out string? problem)
    {
        problem = null;
        if (OwnFiles.LeadsOutside(dataDirectory, cache))
        {
            try
            {
                var instead = PrivateFallback();
                problem = $"the cache folder {cache} is a link that leads out of the data folder; generated art and sound go to {instead} instead";
                return instead;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"the cache folder {cache} is a link that leads out of the data folder, and no private folder can be made instead ({e.Message})";
                return cache;
            }
        }
        if (Directory.Exists(cache))
            OwnFiles.RemoveLeftovers(cache, _ => true, SearchOption.AllDirectories);
        return cache;
    }

    private static void WriteBelow(string root, string path, byte[] data)
    {
        if (OwnFiles.LeadsOutside(root, path))
            throw new IOException($"{path} lies behind a link that leads out of {root}");
        OwnFiles.CreateFolder(Path.GetDirectoryName(path)!);
        OwnFiles.Replace(path, data);
    }

    // Made on first need, as a fresh folder only this user can enter; made again if it was removed.
    private static string PrivateFallback()
    {
        lock (Gate)
        {
            if (_privateFallback is null || !Directory.Exists(_privateFallback))
                _privateFallback = Directory.CreateTempSubdirectory("barrage-cache-").FullName;
            return _privateFallback;
        }
    }

    /// <summary>
    /// True when the file is a whole PNG: every chunk's checksum holds, the picture data unpacks to
    /// exactly its size, and its longer side is <paramref name="longSide"/> pixels when that is given.
    /// </summary>
    public static bool IsWholePng(string path, int? longSide = null)
    {
        try
        {
            return PngCheck.IsWhole(File.ReadAllBytes(path), longSide);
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
