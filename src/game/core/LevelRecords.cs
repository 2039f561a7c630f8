using System.Globalization;
using Barrage.Platform;

namespace Barrage.Game.Core;

/// <summary>
/// What the store keeps of each level, in one place: its record under "Level" and its number (stars
/// and attempts, <see cref="LevelData"/>) and its best points under "Best" and its number.
/// </summary>
public static class LevelRecords
{
    public const string RecordPrefix = "Level";
    public const string BestPointsPrefix = "Best";

    public static string Key(int level) => RecordPrefix + Number(level);

    public static string BestPointsKey(int level) => BestPointsPrefix + Number(level);

    /// <summary>The stored record, or a fresh one (stored only once saved) when there is none or it does not read.</summary>
    public static LevelData Load(Engine engine, int level) =>
        DataStorage.Load<LevelData>(engine, Key(level)) ?? new LevelData(Key(level));

    public static void Save(Engine engine, int level, LevelData record) => DataStorage.Save(engine, Key(level), record);

    /// <summary>
    /// A win with <paramref name="stars"/>: the next level opens when this was the last open one, the
    /// play counts as an attempt while the level was unfinished, better stars raise the record and the
    /// star total, and the progress is saved. True when the play was counted as an attempt.
    /// </summary>
    public static bool SaveWin(Engine engine, int level, LevelData record, int stars)
    {
        if (level == GameData.LastAvailableLevel)
            GameData.LastAvailableLevel += 1;
        var counted = !record.Finished;
        if (counted)
        {
            record.Attempts += 1;
            Save(engine, level, record);
        }
        if (stars > record.Score)
        {
            GameData.Score += stars - record.Score;
            record.Score = stars;
            record.Finished = true;
            Save(engine, level, record);
        }
        GameData.Save();
        return counted;
    }

    /// <summary>A play that ended without a win, or was left: one more attempt while the level is unfinished.</summary>
    public static void CountAttempt(Engine engine, int level, LevelData record)
    {
        if (record.Finished)
            return;
        record.Attempts += 1;
        Save(engine, level, record);
    }

    /// <summary>The best points of a won play of the level, or none before its first win.</summary>
    public static int? BestPoints(Engine engine, int level)
    {
        var store = engine.Preferences;
        var key = BestPointsKey(level);
        return store.HasKey(key) ? store.GetInt(key) : null;
    }

    /// <summary>Keeps <paramref name="points"/> if they beat the stored best; true when they do.</summary>
    public static bool OfferBestPoints(Engine engine, int level, int points)
    {
        if (BestPoints(engine, level) is { } best && best >= points)
            return false;
        engine.Preferences.SetInt(BestPointsKey(level), points);
        return true;
    }

    private static string Number(int level) => level.ToString(CultureInfo.InvariantCulture);
}
