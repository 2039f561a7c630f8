using Barrage.Platform;

namespace Barrage.Desktop.Host;

/// <summary>The folder for stored progress, logs and generated art and sound.</summary>
internal static class DataFolder
{
    public const string Application = "barrage";

    /// <summary>The chosen folder, or the user's data folder.</summary>
    public static string Resolve(string? chosen) =>
        !string.IsNullOrWhiteSpace(chosen) ? Path.GetFullPath(chosen) : DataDirectory.For(Application);

    /// <summary>Generated art and sound: safe to delete, rebuilt on demand.</summary>
    public static string CacheOf(string dataDirectory) => Path.Combine(dataDirectory, "cache");

    public static string LogOf(string dataDirectory) => Path.Combine(dataDirectory, "barrage.log");

    /// <summary>
    /// Erases what the game stored (progress, settings, records) but keeps the generated cache, which
    /// holds nothing of the player's and is slow to rebuild.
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
