using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Level;

/// <summary>
/// The start-up scene's one job: load the stored settings and progress (or write the first-run
/// values), start the analytics service, and open the main menu. Its object outlives every scene,
/// so the analytics check still finds it when it completes.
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

        var prefs = engine.Preferences;
        if (!prefs.HasKey(GameData.KeyLastAvailableLevel))
        {
            FirstLoad(engine);
            return;
        }
        engine.Log.Info("Load from prefs");
        GameData.LastAvailableLevel = prefs.GetInt(GameData.KeyLastAvailableLevel);
        GameData.Score = prefs.GetInt(GameData.KeyScore);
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
    }

    private static void FirstLoad(Engine engine)
    {
        GameData.Language = engine.Device.SystemLanguage;
        engine.Log.Info("First load!");
        GameData.Refresh(1, 0, 1, 1);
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
