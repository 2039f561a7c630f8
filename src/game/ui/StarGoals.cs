using System.Globalization;

namespace Barrage.Game.UI;

/// <summary>How the menus write a level's star thresholds.</summary>
public static class StarGoals
{
    public const int DefaultGoal = 10;

    /// <summary>A level without its own thresholds plays with these.</summary>
    public static readonly IReadOnlyList<int> Defaults = [10, 20, 30];

    /// <summary>The thresholds as a level uses them: at least three (missing ones are 10), ascending.</summary>
    public static List<int> Normalised(IEnumerable<int>? goals)
    {
        var list = (goals ?? Defaults).ToList();
        while (list.Count < 3)
            list.Add(DefaultGoal);
        list.Sort();
        return list;
    }

    public static string Text(IEnumerable<int> goals) =>
        string.Join(" · ", goals.Select(g => g.ToString(CultureInfo.InvariantCulture)));
}
