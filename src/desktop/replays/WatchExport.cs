using System.Globalization;
using Barrage.Game.Replays;
using Barrage.Platform;

namespace Barrage.Desktop.Replays;

/// <summary>
/// A copy of the watched replay to share, saved in the data folder's "exports" under a name of its own
/// (level and a running number); the line to show says where it went, or why it did not.
/// </summary>
internal sealed class WatchExport(string folder, Replay replay, Log log, Func<string, string> savedLine)
{
    public const string Folder = "exports";

    /// <summary>What the last save said, for the screen.</summary>
    public string? Said { get; private set; }

    public void Save()
    {
        try
        {
            OwnFiles.CreateFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Said = $"{folder} cannot be made: {e.Message}";
            log.Error("{0}", Said);
            return;
        }
        var path = FreeName();
        if (ReplayFiles.Save(path, replay) is { } problem)
        {
            Said = problem;
            log.Error("{0}", problem);
            return;
        }
        Said = savedLine(path);
        log.Info("Replay saved to {0}", path);
    }

    private string FreeName()
    {
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"level-{replay.Level}-{n:D3}.json"));
            if (!File.Exists(path))
                return path;
        }
    }
}
