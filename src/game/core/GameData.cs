using Barrage.Platform;

namespace Barrage.Game.Core;

/// <summary>
/// The game's state for the whole run: settings, progress, the level being played. Settings are
/// written to the preference store the moment they change; progress by <see cref="Save"/>. The store,
/// the language and the clock are those of the engine the start-up attaches (<see cref="AttachTo"/>).
/// </summary>
public static class GameData
{
    /// <summary>The main menu has not been shown yet in this run.</summary>
    public static bool FirstShow = true;

    /// <summary>1-based number of the level being played.</summary>
    public static int SelectedLevel = -1;

    /// <summary>Rockets of the running level not launched yet.</summary>
    public static int AvailableRockets = -1;

    /// <summary>Levels of the content; set when the scenes are registered with it. The last one's "next" button is closed.</summary>
    public static int LvlCount;

    private static int _soundsOn = 1;

    /// <summary>Tutorials already shown in this run.</summary>
    public static HashSet<int> TutorialShown = new();

    private static int _musicOn = 1;
    private static LanguageCode _lang;
    private static Engine? _engine;
    private static int _reducedMotion;

    /// <summary>Highest unlocked level number.</summary>
    public static int LastAvailableLevel = -1;

    /// <summary>Stars of all levels together.</summary>
    public static int Score;

    public const string KeyLastAvailableLevel = "LastAvailableLevel";
    public const string KeyScore = "Score";
    public const string KeySoundsOn = "SoundsOn";
    public const string KeyMusicOn = "MusicOn";
    public const string KeyCurrentLanguage = "CurrentLanguage";
    public const string KeyReducedMotion = "ReducedMotion";

    /// <summary>1 is on; any other value is off.</summary>
    public static int SoundsOn
    {
        get => _soundsOn;
        set
        {
            _soundsOn = value;
            Store.SetInt(KeySoundsOn, value);
        }
    }

    /// <summary>1 is on; any other value is off.</summary>
    public static int MusicOn
    {
        get => _musicOn;
        set
        {
            _musicOn = value;
            Store.SetInt(KeyMusicOn, value);
        }
    }

    /// <summary>
    /// 1 turns camera shake, flashes and idle motion off for players who need a calmer screen; any other
    /// value leaves them on. Stored at once, like the sound settings; absent on a first run (off).
    /// </summary>
    public static int ReducedMotion
    {
        get => _reducedMotion;
        set
        {
            _reducedMotion = value;
            Store.SetInt(KeyReducedMotion, value);
        }
    }

    /// <summary>Switching it re-localizes every text and is stored at once.</summary>
    public static LanguageCode Language
    {
        get => _lang;
        set
        {
            _lang = value;
            var engine = AttachedEngine;
            engine.Localization.SetLanguage(value);
            engine.Preferences.SetInt(KeyCurrentLanguage, (int)value);
        }
    }

    /// <summary>True while game time stands still; false always restores normal speed.</summary>
    public static bool InPause
    {
        get => Mathf.Approximately(AttachedEngine.Time.TimeScale, 0f);
        set => AttachedEngine.Time.TimeScale = value ? 0f : 1f;
    }

    public static void Refresh(int lastAvailableLevel, int score, int sounds, int music)
    {
        LastAvailableLevel = lastAvailableLevel;
        Score = score;
        SoundsOn = sounds;
        MusicOn = music;
        Save();
    }

    /// <summary>Writes the progress and the sound and music settings (the language writes itself).</summary>
    public static void Save()
    {
        var store = Store;
        store.SetInt(KeyLastAvailableLevel, LastAvailableLevel);
        store.SetInt(KeyScore, Score);
        store.SetInt(KeySoundsOn, SoundsOn);
        store.SetInt(KeyMusicOn, MusicOn);
    }

    /// <summary>From now on the state is stored in, and speaks the language of, <paramref name="engine"/>.</summary>
    public static void AttachTo(Engine engine) => _engine = engine;

    private static Engine AttachedEngine => _engine
        ?? throw new InvalidOperationException("GameData has no engine yet: the start-up attaches one before settings are stored.");

    private static Preferences Store => AttachedEngine.Preferences;

    /// <summary>Back to the values of a fresh start of the program.</summary>
    internal static void Reset()
    {
        FirstShow = true;
        SelectedLevel = -1;
        AvailableRockets = -1;
        LvlCount = 0;
        _soundsOn = 1;
        TutorialShown = new HashSet<int>();
        _musicOn = 1;
        _reducedMotion = 0;
        _lang = 0;
        LastAvailableLevel = -1;
        Score = 0;
        _engine = null;
    }
}
