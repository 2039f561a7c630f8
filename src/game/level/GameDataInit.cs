using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Level;

/// <summary>
/// The start-up scene's one job: load the stored settings and progress (or write the first-run
/// values), mend progress that cannot be right, tell the player about a damaged or unwritable store,
/// start the analytics service, and open the main menu. Its object outlives every scene, so the
/// analytics check still finds it when it completes.
/// </summary>
public class GameDataInit : Behaviour
{
    /// <summary>Erase the whole store at start, so that every start is a first run.</summary>
    public bool reset;

    public AnalyticsStatus dependencyStatus = AnalyticsStatus.UnavailableOther;

    protected override void Awake()
    {
        var engine = Engine;
        GameData.AttachTo(engine);
        if (reset)
            engine.Preferences.DeleteAll();
        engine.DontDestroyOnLoad(GameObject);
        LoadData(engine);
        engine.Scenes.Load(Global.SCENE_MENU);
    }

    private void LoadData(Engine engine)
    {
        var analytics = engine.Analytics;
        analytics.ContinueWithOnMainThread(analytics.CheckAndFixDependenciesAsync(), task =>
        {
            // A check that failed outright says nothing about which prerequisite is missing.
            dependencyStatus = task.IsCompletedSuccessfully ? task.Result : AnalyticsStatus.UnavailableOther;
            if (dependencyStatus == AnalyticsStatus.Available)
                InitializeAnalytics(engine);
            else
                engine.Log.Error("Could not resolve all analytics dependencies: {0}", dependencyStatus);
        });

        StoreNotices.Tell(engine);
        var prefs = engine.Preferences;
        if (!prefs.HasKey(GameData.KeyLastAvailableLevel))
        {
            FirstLoad(engine);
            return;
        }
        engine.Log.Info("Load from prefs");
        var mended = MendLastLevel(engine);
        GameData.Score = LevelRecords.StarTotal(engine);
        if (prefs.GetInt(GameData.KeyScore) != GameData.Score || prefs.GetString(GameData.KeyScore).Length > 0)
        {
            engine.Log.Error("Progress: the stored star total {0} is not the sum of the levels' stars; it is mended to {1}.", Stored(prefs, GameData.KeyScore), GameData.Score);
            mended = true;
        }
        GameData.SoundsOn = prefs.GetInt(GameData.KeySoundsOn);
        GameData.MusicOn = prefs.GetInt(GameData.KeyMusicOn);
        if (prefs.HasKey(GameData.KeyReducedMotion))
            GameData.ReducedMotion = prefs.GetInt(GameData.KeyReducedMotion);
        if (prefs.HasKey(GameData.KeyMusicVolume))
            GameData.MusicVolume = prefs.GetInt(GameData.KeyMusicVolume);
        if (prefs.HasKey(GameData.KeySoundVolume))
            GameData.SoundVolume = prefs.GetInt(GameData.KeySoundVolume);
        if (prefs.HasKey(GameData.KeyRecordStatistics))
            GameData.RecordStatistics = prefs.GetInt(GameData.KeyRecordStatistics);
        GameData.Language = (LanguageCode)prefs.GetInt(GameData.KeyCurrentLanguage);
        if (mended)
            GameData.Save();
    }

    /// <summary>
    /// The highest open level held to 1 .. one past the last level: below 1, or not a number, it would
    /// lock every level, the first included. True when the stored value had to be mended.
    /// </summary>
    private static bool MendLastLevel(Engine engine)
    {
        var prefs = engine.Preferences;
        var stored = prefs.GetInt(GameData.KeyLastAvailableLevel);
        GameData.LastAvailableLevel = Math.Clamp(stored, 1, GameData.LvlCount + 1);
        if (GameData.LastAvailableLevel == stored && prefs.GetString(GameData.KeyLastAvailableLevel).Length == 0)
            return false;
        engine.Log.Error("Progress: the stored highest open level {0} lies outside 1 to {1}; it is mended to {2}.",
            Stored(prefs, GameData.KeyLastAvailableLevel), GameData.LvlCount + 1, GameData.LastAvailableLevel);
        return true;
    }

    private static string Stored(Preferences prefs, string key) =>
        prefs.GetString(key) is { Length: > 0 } text ? $"\"{text}\"" : prefs.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void FirstLoad(Engine engine)
    {
        GameData.Language = engine.Device.SystemLanguage;
        engine.Log.Info("First load!");
        // A store that lost its progress line but kept level records still counts their stars.
        GameData.Refresh(1, LevelRecords.StarTotal(engine), 1, 1);
    }

    private static void InitializeAnalytics(Engine engine)
    {
        var analytics = engine.Analytics;
        engine.Log.Info("Enabling data collection.");
        analytics.SetAnalyticsCollectionEnabled(true);
        analytics.SetUserProperty(AnalyticsClient.UserPropertySignUpMethod, "Google");
        analytics.SetUserId(engine.Device.UniqueIdentifier);
        analytics.LogEvent(AnalyticsClient.EventLogin);
        engine.Log.Info("Analytics login done.");
    }
}
