using Barrage.Platform;

namespace Barrage.Desktop.Host;

/// <summary>The folder for stored progress, logs and generated art and sound.</summary>
internal static class DataFolder
{
    public const string Application = "barrage";

    // What the engine stores in the data folder (preferences with their progress records, analytics,
    // the device id). Each also leaves siblings under its name: temporary writes, damaged copies.
    private static readonly string[] StoredFiles = ["prefs.json", "analytics.jsonl", "device-id"];

    /// <summary>The chosen folder, or the user's data folder.</summary>
    public static string Resolve(string? chosen) =>
        !string.IsNullOrWhiteSpace(chosen) ? Path.GetFullPath(chosen) : DataDirectory.For(Application);

    /// <summary>Generated art and sound: safe to delete, rebuilt on demand.</summary>
    public static string CacheOf(string dataDirectory) => Path.Combine(dataDirectory, "cache");

    public static string LogOf(string dataDirectory) => Path.Combine(dataDirectory, "barrage.log");

    /// <summary>
    /// Erases what the game stored (progress, settings, records) and nothing else: the folder may be one
    /// the player chose and share with other files, and the generated cache is slow to rebuild.
    /// </summary>
    public static void Reset(string dataDirectory)
    {
        if (!Directory.Exists(dataDirectory))
            return;
        foreach (var name in StoredFiles)
        {
            var path = Path.Combine(dataDirectory, name);
            if (File.Exists(path))
                File.Delete(path);
            foreach (var sibling in Directory.EnumerateFiles(dataDirectory, name + ".*"))
                File.Delete(sibling);
        }
    }
}
