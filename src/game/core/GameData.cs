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

    /// <summary>The level being played when it is not one of the campaign's; null for <see cref="SelectedLevel"/>.</summary>
    public static CustomLevel? Custom;

    /// <summary>Where leaving the running level leads: the main menu, or the editor a draft was tried from.</summary>
    public static string ExitScene => Custom?.ExitScene ?? Global.SCENE_MENU;

    /// <summary>Rockets of the running level not launched yet.</summary>
    public static int AvailableRockets = -1;

    /// <summary>Levels of the content; the scenes set it from the content when they are registered. The last one's "next" button is closed.</summary>
    public static int LvlCount = 10;

    private static int _soundsOn = 1;

    /// <summary>Tutorials already shown in this run.</summary>
    public static HashSet<int> TutorialShown = new();

    private static int _musicOn = 1;
    private static LanguageCode _lang;
    private static Engine? _engine;
    private static int _reducedMotion;
    private static int _musicVolume = FullVolume;
    private static int _soundVolume = FullVolume;
    private static int _recordStatistics = 1;

    /// <summary>The volumes' scale: 100 is full.</summary>
    public const int FullVolume = 100;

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
    public const string KeyMusicVolume = "MusicVolume";
    public const string KeySoundVolume = "SoundVolume";
    public const string KeyRecordStatistics = "RecordStatistics";

    /// <summary>1 is on; any other value is off.</summary>
    public static int SoundsOn
    {
        get => _soundsOn;
        set
        {
            _soundsOn = value;
            Store.SetInt(KeySoundsOn, value);
            ApplyVolumes();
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
            ApplyVolumes();
        }
    }

    /// <summary>Music volume, 0 to <see cref="FullVolume"/>; heard only while <see cref="MusicOn"/> is 1. Stored at once.</summary>
    public static int MusicVolume
    {
        get => _musicVolume;
        set => StoreVolume(ref _musicVolume, KeyMusicVolume, value);
    }

    /// <summary>Sound effect volume, 0 to <see cref="FullVolume"/>; heard only while <see cref="SoundsOn"/> is 1. Stored at once.</summary>
    public static int SoundVolume
    {
        get => _soundVolume;
        set => StoreVolume(ref _soundVolume, KeySoundVolume, value);
    }

    /// <summary>
    /// 1 lets the game keep play statistics in the data folder on this machine; any other value writes
    /// none. Stored at once; on by default.
    /// </summary>
    public static int RecordStatistics
    {
        get => _recordStatistics;
        set
        {
            _recordStatistics = value;
            Store.SetInt(KeyRecordStatistics, value);
            AttachedEngine.Analytics.OptedOut = value != 1;
        }
    }

    /// <summary>Keeps a volume held to its range, stores it and applies it.</summary>
    private static void StoreVolume(ref int volume, string key, int value)
    {
        volume = Math.Clamp(value, 0, FullVolume);
        Store.SetInt(key, volume);
        ApplyVolumes();
    }

    /// <summary>The mixes follow the switches and the volumes: a switch that is off means silence.</summary>
    private static void ApplyVolumes()
    {
        var audio = AttachedEngine.Audio;
        audio.SetVolume(AudioMix.Music, _musicOn == 1 ? _musicVolume / (float)FullVolume : 0f);
        audio.SetVolume(AudioMix.Effects, _soundsOn == 1 ? _soundVolume / (float)FullVolume : 0f);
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

    /// <summary>Reduced motion is on, stored or asked for this run.</summary>
    public static bool MotionReduced => _reducedMotion == 1;

    /// <summary>Reduced motion for this run only (a command-line choice); the stored setting stays as it is.</summary>
    public static void ReduceMotionForRun() => _reducedMotion = 1;

    /// <summary>Reduced motion as a recorded run had it (a replay), not stored.</summary>
    public static void SetMotionForRun(bool reduced) => _reducedMotion = reduced ? 1 : 0;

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

    /// <summary>Told once a run when progress could not be written (a full disk): the game plays on, the player knows.</summary>
    public const string NoticeUnsaved = "notice.store.unsaved";

    /// <summary>Writes the progress and the sound and music settings (the language writes itself).</summary>
    public static void Save()
    {
        var store = Store;
        store.SetInt(KeyLastAvailableLevel, LastAvailableLevel);
        store.SetInt(KeyScore, Score);
        store.SetInt(KeySoundsOn, SoundsOn);
        store.SetInt(KeyMusicOn, MusicOn);
        if (store.WritesFailing)
            Notices.Of(AttachedEngine).Raise(NoticeUnsaved);
    }

    /// <summary>From now on the state is stored in, and speaks the language of, <paramref name="engine"/>.</summary>
    public static void AttachTo(Engine engine) => _engine = engine;

    private static Engine AttachedEngine => _engine
        ?? throw new InvalidOperationException("GameData has no engine yet: the start-up attaches one before settings are stored.");

    private static Preferences Store => AttachedEngine.Preferences;

    /// <summary>
    /// Takes the whole state as it is now; the action puts it back. For a run of its own inside this
    /// one (a replay watched), which plays on the same statics and must leave the player's as they were.
    /// </summary>
    public static Action SetAside()
    {
        var (firstShow, selected, rockets, count, sounds, seen, music, lang, engine) =
            (FirstShow, SelectedLevel, AvailableRockets, LvlCount, _soundsOn, TutorialShown.ToList(), _musicOn, _lang, _engine);
        var (reduced, musicVolume, soundVolume, statistics, last, score, custom) =
            (_reducedMotion, _musicVolume, _soundVolume, _recordStatistics, LastAvailableLevel, Score, Custom);
        return () =>
        {
            (FirstShow, SelectedLevel, AvailableRockets, LvlCount, _soundsOn, _musicOn, _lang, _engine) =
                (firstShow, selected, rockets, count, sounds, music, lang, engine);
            (_reducedMotion, _musicVolume, _soundVolume, _recordStatistics, LastAvailableLevel, Score, Custom) =
                (reduced, musicVolume, soundVolume, statistics, last, score, custom);
            TutorialShown = [.. seen];
        };
    }

    /// <summary>Back to the values of a fresh start of the program.</summary>
    internal static void Reset()
    {
        FirstShow = true;
        SelectedLevel = -1;
        Custom = null;
        AvailableRockets = -1;
        LvlCount = 10;
        _soundsOn = 1;
        TutorialShown = new HashSet<int>();
        _musicOn = 1;
        _reducedMotion = 0;
        _musicVolume = FullVolume;
        _soundVolume = FullVolume;
        _recordStatistics = 1;
        _lang = 0;
        LastAvailableLevel = -1;
        Score = 0;
        _engine = null;
    }
}
