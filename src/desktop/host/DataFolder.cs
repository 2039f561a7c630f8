using System.Text.RegularExpressions;
using Barrage.Game.Replays;
using Barrage.Platform;

namespace Barrage.Desktop.Host;

/// <summary>The folder for stored progress, logs and generated art and sound.</summary>
internal static partial class DataFolder
{
    public const string Application = "barrage";

    /// <summary>
    /// The chosen folder, or the user's data folder; null, with the reason, when the user has none
    /// (no home folder and no XDG data folder): the game then asks for --data-dir rather than writing
    /// into whatever folder it was started from.
    /// </summary>
    public static string? Resolve(string? chosen, out string problem)
    {
        problem = "";
        if (!string.IsNullOrWhiteSpace(chosen))
            return Path.GetFullPath(chosen);
        return DataDirectory.TryFor(Application, out var path, out problem) ? path : null;
    }

    /// <summary>Generated art and sound: safe to delete, rebuilt on demand.</summary>
    public static string CacheOf(string dataDirectory) => Path.Combine(dataDirectory, "cache");

    public static string LogOf(string dataDirectory) => Path.Combine(dataDirectory, "barrage.log");

    /// <summary>
    /// True for the names of what the engine stores in the data folder (preferences with their progress
    /// records, analytics, the device id, the kept replays as "replays/best-3.json"), their half-written temporaries and the damaged copies of the
    /// preferences set aside: exactly these names, so a player's own "prefs.json.bak" stays.
    /// </summary>
    public static bool IsStored(string name) => StoredName().IsMatch(name);

    [GeneratedRegex(@"^(?:(?:prefs\.json|analytics\.jsonl|device-id|replays/(?:best-[0-9]+|attempt-[0-9]{6})\.json)(?:\.tmp-[0-9]+)?|prefs\.json\.corrupt-[0-9]{8}T[0-9]{9}(?:-[0-9]+)?)$", RegexOptions.CultureInvariant)]
    private static partial Regex StoredName();

    /// <summary>
    /// Erases what the game stored (progress, settings, records) and nothing else: the folder may be one
    /// the player chose and share with other files, and the generated cache is slow to rebuild.
    /// </summary>
    public static void Reset(string dataDirectory)
    {
        if (!Directory.Exists(dataDirectory))
            return;
        foreach (var path in Directory.GetFiles(dataDirectory))
        {
            if (IsStored(Path.GetFileName(path)))
                File.Delete(path);
        }
        var replays = Path.Combine(dataDirectory, ReplayKeeper.Folder);
        if (!Directory.Exists(replays))
            return;
        foreach (var path in Directory.GetFiles(replays))
        {
            if (IsStored(ReplayKeeper.Folder + "/" + Path.GetFileName(path)))
                File.Delete(path);
        }
    }
}
