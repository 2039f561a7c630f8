using System.Text.Json;
using System.Text.Json.Nodes;
using Barrage.Game.Content.Levels;
using Barrage.Game.Replays;
using Barrage.Game.Solver;

namespace Barrage.Game.Editor;

/// <summary>
/// What the built-in player found on a draft: its best play (won or not, stars, points, shots) and the
/// thresholds the star rule gives for it. Crosses from the proof's worker as JSON text, which any copy
/// of the game reads.
/// </summary>
public sealed record ProofResult(Solution Solution, IReadOnlyList<int> Thresholds, int Plays)
{
    /// <summary>The stars the play earns under <see cref="Thresholds"/>.</summary>
    public int Stars => Solution.Won ? Thresholds.Count(t => Solution.Score >= t) : 0;

    public string ToJson()
    {
        var o = new JsonObject
        {
            ["won"] = Solution.Won,
            ["score"] = Solution.Score,
            ["seconds"] = Solution.Seconds,
            ["plays"] = Plays,
            ["thresholds"] = new JsonArray(Thresholds.Select(t => (JsonNode)t).ToArray()),
            ["shots"] = new JsonArray(Solution.Shots.Select(ReplayFile.ShotNode).ToArray()),
        };
        return o.ToJsonString();
    }

    public static ProofResult FromJson(string json)
    {
        try
        {
            var o = JsonNode.Parse(json)!;
            var shots = o["shots"]!.AsArray().Select(s => ReplayFile.ReadShot(s!)).ToList();
            var thresholds = o["thresholds"]!.AsArray().Select(t => t!.GetValue<int>()).ToList();
            var score = o["score"]!.GetValue<int>();
            var won = o["won"]!.GetValue<bool>();
            var solution = new Solution(0, shots, won, won ? thresholds.Count(t => score >= t) : 0, score, o["seconds"]!.GetValue<float>());
            return new ProofResult(solution, thresholds, o["plays"]!.GetValue<int>());
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NullReferenceException or FormatException or ReplayFileException)
        {
            throw new LevelFileException("proof", "(result)", $"cannot be read: {e.Message}");
        }
    }
}
