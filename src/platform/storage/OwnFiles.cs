using System.Diagnostics;
using System.Globalization;

namespace Barrage.Platform;

/// <summary>
/// How a program makes and replaces the files of its own folder: private to the user, replaced
/// whole under a temporary name, and never through a link that leads out of the folder.
/// </summary>
public static class OwnFiles
{
    /// <summary>What marks a half-written file: the name it will get, then this and the writer's process id.</summary>
    public const string TemporaryMarker = ".tmp-";

    private const int MaxLinkHops = 40;

    private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>The folder and any missing parents, made readable by the user alone.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(path);
        else
            Directory.CreateDirectory(path, PrivateFolder);
    }

    /// <summary>Opens a file to write, made private to the user when it is new.</summary>
    public static FileStream Open(string path, FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.ReadWrite };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = PrivateFile;
        return new FileStream(path, options);
    }

    /// <summary>The temporary name this process writes <paramref name="path"/> under before the rename.</summary>
    public static string TemporaryOf(string path) => path + TemporaryMarker + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The first half of a replacement: <paramref name="data"/> in a new file beside <paramref name="path"/>,
    /// flushed to disk when asked. Whatever stood under the temporary name (a leftover, a planted link)
    /// is removed first, and the new file is made only where nothing stands.
    /// </summary>
    public static string WriteTemporary(string path, ReadOnlySpan<byte> data, bool flushToDisk)
    {
        var temporary = TemporaryOf(path);
        File.Delete(temporary);
        try
        {
            using var stream = Open(temporary, FileMode.CreateNew);
            stream.Write(data);
            stream.Flush(flushToDisk);
        }
        catch
        {
            // A full disk leaves no half-written file behind.
            TryDelete(temporary);
            throw;
        }
        return temporary;
    }

    /// <summary>Replaces <paramref name="path"/> whole: readers see the old content or the new, never a mix.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> data, bool flushToDisk = false)
    {
        var temporary = WriteTemporary(path, data, flushToDisk);
        try
        {
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// True when <paramref name="path"/>, or a folder on the way to it below <paramref name="root"/>, is
    /// a link that leads out of <paramref name="root"/>: writing there would change a file the program does not own.
    /// </summary>
    public static bool LeadsOutside(string root, string path)
    {
        try
        {
            return LeadsOutsideOf(root, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A loop of links, or one that cannot be read: nothing is written through it.
            return true;
        }
    }

    private static bool LeadsOutsideOf(string root, string path)
    {
        var realRoot = RealPath(Path.GetFullPath(root));
        var full = Path.GetFullPath(path);
        var relative = Path.GetRelativePath(Path.GetFullPath(root), full);
        if (relative == ".." || relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal) || Path.IsPathRooted(relative))
            return true;
        return !IsWithin(realRoot, RealPath(full));
    }

    /// <summary>
    /// Removes the half-written files of writers that are gone: names in <paramref name="directory"/>
    /// made of an own file's name (<paramref name="isOwn"/>), <see cref="TemporaryMarker"/> and the id of a
    /// process that no longer runs. Failures are left for the next start; the number removed is returned.
    /// </summary>
    public static int RemoveLeftovers(string directory, Func<string, bool> isOwn, SearchOption depth = SearchOption.TopDirectoryOnly)
    {
        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(directory, "*" + TemporaryMarker + "*", depth))
            {
                var name = Path.GetFileName(file);
                var own = name[..Math.Max(0, name.LastIndexOf(TemporaryMarker, StringComparison.Ordinal))];
                if (isOwn(own) && WriterOf(file) is { } pid && !IsRunning(pid) && TryDelete(file))
                    removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return removed;
    }

    /// <summary>The process id a temporary name carries, or null when the name is not one.</summary>
    internal static int? WriterOf(string path)
    {
        var name = Path.GetFileName(path);
        var at = name.LastIndexOf(TemporaryMarker, StringComparison.Ordinal);
        if (at <= 0)
            return null;
        var digits = name.AsSpan(at + TemporaryMarker.Length);
        var end = digits.IndexOf('-');
        if (end >= 0)
            digits = digits[..end];
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && pid > 0 ? pid : null;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool IsWithin(string root, string path) =>
        path == root || path.StartsWith(Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>The path with every link on it followed, as far as it exists; the missing rest is kept as written.</summary>
    private static string RealPath(string full)
    {
        var root = Path.GetPathRoot(full) ?? "";
        var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        var current = root;
        var hops = 0;
        for (var i = 0; i < parts.Length; i++)
        {
            var next = Path.Combine(current, parts[i]);
            FileSystemInfo info = new FileInfo(next);
            if (!info.Exists)
                info = new DirectoryInfo(next);
            if (!info.Exists && info.LinkTarget is null)
                return Path.Combine([next, .. parts[(i + 1)..]]);
            if (info.LinkTarget is not null)
            {
                if (++hops > MaxLinkHops)
                    return next;
                var target = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? next;
                current = RealPath(Path.GetFullPath(target));
                continue;
            }
            current = next;
        }
        return current;
    }
}
