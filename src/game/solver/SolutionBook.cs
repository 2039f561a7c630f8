/*
 * Turns solutions into JSON text and back, holding no state between calls. Read parses the whole
 * file into a node tree and passes each entry of "levels" to ReadSolution, which builds the shots
 * through ReadShot and ReadPoint. Write goes the other way through WriteShot and Point. The two
 * directions share the key names only as string literals, so a renamed key has to change on both
 * sides.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Barrage.Game.Content.Levels;
using Barrage.Platform;

namespace Barrage.Game.Solver;

/// <summary>
/// The found shots of the shipped levels, kept as data next to them ("solutions.json"), so a check or
/// a demo replays them instead of searching again.
/// </summary>
public static class SolutionBook
{
    public const string FileName = "solutions.json";

    /// <summary>
    /// Null when the catalog finds no content directory; the file itself is not checked here, since
    /// Read accepts a path with no file.
    /// </summary>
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
            // The "!" marks check nothing at run time: a missing key ends in a
            // NullReferenceException and a value of the wrong kind in an
            // InvalidOperationException, both turned into a LevelFileException below.
            foreach (var entry in JsonNode.Parse(text)!["levels"]!.AsArray())
            {
                var solution = ReadSolution(entry!);
                // When a level appears twice, the later entry wins.
                book[solution.Level] = solution;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NullReferenceException or FormatException)
        {
            throw new LevelFileException(Path.GetFileName(path), "levels", $"cannot be read: {e.Message}");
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
            var head = new JsonObject
            {
                ["level"] = s.Level,
                ["won"] = s.Won,
                ["stars"] = s.Stars,
                ["score"] = s.Score,
                ["seconds"] = MathF.Round(s.Seconds * 10f) / 10f,
            }.ToJsonString();
            // Drops the closing brace of the head so the shots can follow inside the same object:
            // {"level":3,"seconds":12.3} goes on as "seconds":12.3, "shots": [ and the "]}" after
            // the loop closes both.
            text.Append("    ").Append(head[..^1]).Append(", \"shots\": [\n");
            for (var k = 0; k < s.Shots.Count; k++)
                text.Append("      ").Append(WriteShot(s.Shots[k]).ToJsonString()).Append(k + 1 < s.Shots.Count ? ",\n" : "\n");
            text.Append("    ]}").Append(i + 1 < levels.Count ? ",\n" : "\n");
        }
        text.Append("  ]\n}\n");
        File.WriteAllText(path, text.ToString());
    }

    private static Solution ReadSolution(JsonNode entry)
    {
        var shots = entry["shots"]!.AsArray().Select(s => ReadShot(s!)).ToList();
        return new Solution(
            entry["level"]!.GetValue<int>(),
            shots,
            entry["won"]!.GetValue<bool>(),
            entry["stars"]!.GetValue<int>(),
            entry["score"]!.GetValue<int>(),
            entry["seconds"]!.GetValue<float>());
    }

    internal static JsonNode WriteShot(Shot shot)
    {
        var o = new JsonObject();
        // A target takes precedence over the drag, and ReadShot tests for it first in the same
        // way.
        if (shot.Target is { } t)
            o["target"] = Point(t);
        else
            o["drag"] = Point(shot.Drag);
        if (shot.TapAfter is { } a)
            o["tap"] = a;
        return o;
    }

    internal static Shot ReadShot(JsonNode node)
    {
        if (node["target"] is { } t)
            return Shot.Tapped(ReadPoint(t));
        // A missing "tap" gives null, a shot without a tap in flight, while a missing "drag"
        // throws.
        return Shot.Dragged(ReadPoint(node["drag"]!), node["tap"]?.GetValue<float>());
    }

    private static JsonArray Point(Vec2 p) => new(p.X, p.Y);

    private static Vec2 ReadPoint(JsonNode node)
    {
        var a = node.AsArray();
        // FormatException is among the types Read catches, so a malformed point is reported as a
        // LevelFileException there.
        if (a.Count != 2)
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"a point needs 2 numbers, has {a.Count}"));
        return new Vec2(a[0]!.GetValue<float>(), a[1]!.GetValue<float>());
    }
}
