using System.Globalization;
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>
/// The best points won on each level, kept beside the level records under "Best" and the level number
/// (the records themselves hold stars only).
/// </summary>
public static class BestScores
{
    public const string KeyPrefix = "Best";

    public static string Key(int level) => KeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best points of a won play of the level, or none before its first win.</summary>
    public static int? Get(int level)
    {
        var store = Engine.RequireCurrent().Preferences;
        return store.HasKey(Key(level)) ? store.GetInt(Key(level)) : null;
    }

    /// <summary>Keeps <paramref name="points"/> if it beats the stored best; true when it does.</summary>
    public static bool Offer(int level, int points)
    {
        if (Get(level) is { } best && best >= points)
            return false;
        Engine.RequireCurrent().Preferences.SetInt(Key(level), points);
        return true;
    }
}
