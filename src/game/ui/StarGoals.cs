using System.Globalization;
using Barrage.Game.Level;

namespace Barrage.Game.UI;

/// <summary>How the menus write a level's star thresholds.</summary>
public static class StarGoals
{
    /// <summary>The thresholds as the level plays them, from a level's own list or the defaults.</summary>
    public static List<int> Normalised(IEnumerable<int>? goals)
    {
        var list = (goals ?? LevelBounds.DefaultStarScores).ToList();
        LevelBounds.Normalise(list);
        return list;
    }

    public static string Text(IEnumerable<int> goals) =>
        string.Join(" · ", goals.Select(g => g.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Each threshold after as many stars as it earns: "★ 10 · ★★ 20 · ★★★ 22".</summary>
    public static string Ladder(IEnumerable<int> goals) =>
        string.Join(" · ", goals.Select((g, i) => new string('★', i + 1) + " " + g.ToString(CultureInfo.InvariantCulture)));
}
