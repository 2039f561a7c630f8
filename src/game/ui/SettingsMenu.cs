using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>
/// The settings panel: music and sound volume, reduced motion, fullscreen, language and whether play
/// statistics are kept. Every change takes effect and is stored at once.
/// </summary>
public class SettingsMenu : Behaviour
{
    public const string OnKey = "settings.on";
    public const string OffKey = "settings.off";

    public GameObject Panel = null!;
    public VolumeBar MusicBar = null!;
    public VolumeBar SoundBar = null!;
    public LocalizedText MotionCaption = null!;
    public LocalizedText FullscreenCaption = null!;
    public LocalizedText StatisticsCaption = null!;

    /// <summary>The languages the language button steps through, in order.</summary>
    public LanguageCode[] Languages = [];

    public bool IsShown => Panel.ActiveSelf;

    protected override void Start()
    {
        MusicBar.Changed = v => GameData.MusicVolume = v;
        SoundBar.Changed = v => GameData.SoundVolume = v;
    }

    public void Show()
    {
        Panel.SetActive(true);
        Refresh();
    }

    public void Hide() => Panel.SetActive(false);

    public void ToggleReducedMotion()
    {
        GameData.ReducedMotion = GameData.ReducedMotion == 1 ? 0 : 1;
        Refresh();
    }

    public void ToggleFullscreen()
    {
        Engine.Screen.Fullscreen = !Engine.Screen.Fullscreen;
        Refresh();
    }

    public void ToggleStatistics()
    {
        GameData.RecordStatistics = GameData.RecordStatistics == 1 ? 0 : 1;
        Refresh();
    }

    /// <summary>The next language of the list after the one in use.</summary>
    public void NextLanguage()
    {
        if (Languages.Length == 0)
            return;
        var at = Array.IndexOf(Languages, Engine.Localization.EffectiveLanguage);
        GameData.Language = Languages[(at + 1) % Languages.Length];
    }

    private void Refresh()
    {
        MusicBar.Show(GameData.MusicVolume);
        SoundBar.Show(GameData.SoundVolume);
        MotionCaption.Key = Switch(GameData.ReducedMotion == 1);
        FullscreenCaption.Key = Switch(Engine.Screen.Fullscreen);
        StatisticsCaption.Key = Switch(GameData.RecordStatistics == 1);
    }

    private static string Switch(bool on) => on ? OnKey : OffKey;
}
