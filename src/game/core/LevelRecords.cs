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

    /// <summary>The most stars a level gives.</summary>
    public const int MaxStars = 3;

    public static string Key(int level) => RecordPrefix + Number(level);

    public static string BestPointsKey(int level) => BestPointsPrefix + Number(level);

    /// <summary>A custom level's record key: a name after a colon can never be a campaign level's "Level" and number.</summary>
    public static string CustomKey(string name) => "Custom:" + name;

    public static string CustomBestPointsKey(string name) => "CustomBest:" + name;

    /// <summary>A custom level's record, or a fresh one; stars held as for any level.</summary>
    public static LevelData LoadCustom(Engine engine, string name)
    {
        var key = CustomKey(name);
        var record = DataStorage.Read<LevelData>(engine, key);
        if (record is null)
            return new LevelData(key);
        record.Score = Math.Clamp(record.Score, 0, MaxStars);
        return record;
    }

    /// <summary>A custom level won with <paramref name="stars"/>: better stars are kept; nothing opens and no total changes.</summary>
    public static void SaveCustomWin(Engine engine, string name, LevelData record, int stars)
    {
        if (stars <= record.Score && record.Finished)
            return;
        record.Score = Math.Max(record.Score, Math.Min(stars, MaxStars));
        record.Finished = true;
        DataStorage.Save(engine, CustomKey(name), record);
    }

    /// <summary>
    /// The stored record, or a fresh one (stored only once saved) when there is none or it does not read.
    /// Its stars are held to 0 to <see cref="MaxStars"/>, whatever the store says.
    /// </summary>
    public static LevelData Load(Engine engine, int level) => Mended(DataStorage.Load<LevelData>(engine, Key(level)), level);

    /// <summary>
    /// The stars of all the game's levels together, from their records (each held to 0 to
    /// <see cref="MaxStars"/>): the star total is always this sum, never kept apart from the records.
    /// </summary>
    public static int StarTotal(Engine engine)
    {
        var total = 0;
        for (var level = 1; level <= GameData.LvlCount; level++)
            total += Mended(DataStorage.Read<LevelData>(engine, Key(level)), level).Score;
        return total;
    }

    private static LevelData Mended(LevelData? record, int level)
    {
        if (record is null)
            return new LevelData(Key(level));
        record.Score = Math.Clamp(record.Score, 0, MaxStars);
        return record;
    }

    public static void Save(Engine engine, int level, LevelData record) => DataStorage.Save(engine, Key(level), record);

    /// <summary>
    /// A win with <paramref name="stars"/>: the next level opens when this was the last open one, the
    /// play counts as an attempt while the level was unfinished, better stars raise the record (and so
    /// the star total, counted again from the records), and the progress is saved. True when the play
    /// was counted as an attempt.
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
            record.Score = Math.Min(stars, MaxStars);
            record.Finished = true;
            Save(engine, level, record);
        }
        GameData.Score = StarTotal(engine);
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
    public static int? BestPoints(Engine engine, int level) => BestPointsUnder(engine, BestPointsKey(level));

    /// <summary>The best points kept under a key of <see cref="BestPointsKey"/> or <see cref="CustomBestPointsKey"/>.</summary>
    public static int? BestPointsUnder(Engine engine, string key)
    {
        var store = engine.Preferences;
        return store.HasKey(key) ? store.GetInt(key) : null;
    }

    /// <summary>Keeps <paramref name="points"/> if they beat the stored best; true when they do.</summary>
    public static bool OfferBestPoints(Engine engine, int level, int points) => OfferBestPointsUnder(engine, BestPointsKey(level), points);

    public static bool OfferBestPointsUnder(Engine engine, string key, int points)
    {
        if (BestPointsUnder(engine, key) is { } best && best >= points)
            return false;
        engine.Preferences.SetInt(key, points);
        return true;
    }

    private static string Number(int level) => level.ToString(CultureInfo.InvariantCulture);
}
