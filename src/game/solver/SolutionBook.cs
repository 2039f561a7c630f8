using System.Text;
using System.Text.Json;
using Barrage.Game.Content.Levels;
using Barrage.Game.Core;
using Barrage.Game.Replays;

namespace Barrage.Game.Solver;

/// <summary>
/// The found shots of the shipped levels, kept as data next to them ("solutions.json"), so a check or
/// a demo replays them instead of searching again.
/// </summary>
public static class SolutionBook
{
    public const string FileName = "solutions.json";

    public static string? ContentPath() => LevelCatalog.ContentDirectory() is { } dir ? Path.Combine(dir, FileName) : null;

    /// <summary>The solutions by level number; none when the file does not exist. A file that cannot be read or used is a <see cref="LevelFileException"/>.</summary>
    public static Dictionary<int, Solution> Read(string path)
    {
        var book = new Dictionary<int, Solution>();
        if (!File.Exists(path))
            return book;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(Path.GetFileName(path), "(file)", $"cannot be read: {e.Message}");
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            var entries = new ReplayFields(Path.GetFileName(path), document.RootElement, "").Items("levels", ReplayLimits.MaxLevel);
            foreach (var replay in entries.Select(ReplayFile.ReadEntry))
                book[replay.Level] = FromReplay(replay);
        }
        catch (JsonException e)
        {
            throw new LevelFileException(Path.GetFileName(path), "levels", $"cannot be read: {e.Message}");
        }
        catch (ReplayFileException e)
        {
            throw new LevelFileException(e.File, e.Field, e.Problem);
        }
        return book;
    }

    /// <summary>Writes one level a few lines and one shot a line, so a change reads well in a diff.</summary>
    public static void Write(string path, IEnumerable<Solution> solutions)
    {
        var text = new StringBuilder("{\n  \"levels\": [\n");
        var levels = solutions.OrderBy(s => s.Level).ToList();
        for (var i = 0; i < levels.Count; i++)
        {
            var s = levels[i];
            var head = ReplayFile.Head(AsReplay(s)).ToJsonString();
            text.Append("    ").Append(head[..^1]).Append(", \"shots\": [\n");
            for (var k = 0; k < s.Shots.Count; k++)
                text.Append("      ").Append(ReplayFile.ShotNode(s.Shots[k]).ToJsonString()).Append(k + 1 < s.Shots.Count ? ",\n" : "\n");
            text.Append("    ]}").Append(i + 1 < levels.Count ? ",\n" : "\n");
        }
        text.Append("  ]\n}\n");
        File.WriteAllText(path, text.ToString());
    }

    /// <summary>A solution as a replay of the built-in player's shots: stored solutions and replays share one format.</summary>
    public static Replay AsReplay(Solution solution)
    {
        ArgumentNullException.ThrowIfNull(solution);
        return new Replay
        {
            Level = solution.Level,
            Shots = solution.Shots,
            Outcome = new LevelOutcome(solution.Won, solution.Stars, solution.Score),
            Seconds = solution.Seconds,
        };
    }

    private static Solution FromReplay(Replay replay) =>
        new(replay.Level, replay.Shots, replay.Outcome.Won, replay.Outcome.Stars, replay.Outcome.Points, replay.Seconds);
}
