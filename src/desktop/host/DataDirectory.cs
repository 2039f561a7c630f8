namespace Barrage.Desktop.Host;

/// <summary>The folder for stored progress, logs and generated art and sound.</summary>
internal static class DataDirectory
{
    /// <summary>The chosen folder, or the user's data folder (XDG on Linux, application data elsewhere).</summary>
    public static string Resolve(string? chosen)
    {
        if (!string.IsNullOrWhiteSpace(chosen))
            return Path.GetFullPath(chosen);
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(baseDir, "barrage");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Barrage");
    }

    /// <summary>Generated art and sound: safe to delete, rebuilt on demand.</summary>
    public static string CacheOf(string dataDirectory) => Path.Combine(dataDirectory, "cache");

    /// <summary>
    /// Erases stored progress and settings but keeps the generated cache, which holds nothing of the
    /// player's and is slow to rebuild.
    /// </summary>
    public static void Reset(string dataDirectory)
    {
        if (!Directory.Exists(dataDirectory))
            return;
        var cache = Path.GetFullPath(CacheOf(dataDirectory));
        foreach (var entry in Directory.EnumerateFileSystemEntries(dataDirectory))
        {
            if (string.Equals(Path.GetFullPath(entry), cache, StringComparison.Ordinal))
                continue;
            if (Directory.Exists(entry))
                Directory.Delete(entry, recursive: true);
            else
                File.Delete(entry);
        }
    }
}
