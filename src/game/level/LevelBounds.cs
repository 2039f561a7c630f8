using Barrage.Platform;

namespace Barrage.Game.Level;

/// <summary>Part of a level's content: its title and the points needed for the first, second and third star.</summary>
public class LevelBounds : Behaviour
{
    /// <summary>The level's name as its file gives it; empty for a level without one.</summary>
    public string Title = "";

    /// <summary>A digest of the level's file: a replay plays only on the content it was made on.</summary>
    public string ContentHash = "";

    /// <summary>The thresholds of a level that sets none.</summary>
    public static IReadOnlyList<int> DefaultStarScores { get; } = [10, 20, 30];

    public List<int> RequiredStarScores = [.. DefaultStarScores];

    protected override void Awake() => Normalise(RequiredStarScores);

    /// <summary>
    /// The thresholds as a level plays them: at least three (missing ones are 10), ascending. In place,
    /// since the level controller counts stars on this very list.
    /// </summary>
    public static void Normalise(List<int> scores)
    {
        while (scores.Count < 3)
            scores.Add(10);
        scores.Sort();
    }
}
