/*
 * Exercises the settings panel through its own buttons and sliders, and checks that a change
 * reaches the game state, the stored preferences and the audio mix together. The constructor
 * builds the panel and shows it, with a frame after each step, so the tests start with it open.
 */
using Barrage.Game.Content.Menus;
using Barrage.Game.Core;
using Barrage.Game.Tests.Core;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Tests.UI;

public sealed class SettingsMenuTests : GameStateTest
{
    private readonly SettingsMenu _settings;

    public SettingsMenuTests()
    {
        _settings = SettingsPanel.Build(UiKit.Canvas("Canvas", 0));
        Engine.Frame();
        _settings.Show();
        Engine.Frame();
    }

    /// <summary>
    /// Single fails if a name is missing or used twice, so button names on the panel have to stay
    /// unique.
    /// </summary>
    private UIButton Button(string name) => _settings.Panel.GetComponentsInChildren<UIButton>().Single(b => b.Name == name);

    private void Click(string name) => Assert.True(Button(name).Click(), name);

    /// <summary>
    /// Shares run from 0 at the track's left end to 1 at its right. On a track 200 wide starting at
    /// x 100, a share of 0.3 is x 160.
    /// </summary>
    private void Drag(VolumeBar bar, float fromShare, float toShare)
    {
        var r = bar.Track.ScreenRect;
        Vec2 At(float share) => new(r.X + r.Width * share, r.Center.Y);
        Engine.Touch.PointerDown(0, At(fromShare));
        Engine.Frame();
        Engine.Touch.PointerMove(0, At(toShare));
        Engine.Frame();
        Engine.Touch.PointerUp(0);
        Engine.Frame();
    }

    [Fact]
    public void Volumes_follow_the_slider_and_its_buttons_are_stored_at_once_and_a_switch_that_is_off_silences()
    {
        // Letting go at 0.3 of the track gives volume 30, and the mix gets 0.3. One press of Lower
        // then takes it to 20, a step of 10.
        Drag(_settings.MusicBar, 0.9f, 0.3f);
        Assert.Equal(30, GameData.MusicVolume);
        Assert.Equal(30, Prefs.GetInt(GameData.KeyMusicVolume));
        Assert.Equal(0.3f, Engine.Audio.VolumeOf(AudioMix.Music), 1e-4f);

        Assert.True(_settings.MusicBar.GetComponentsInChildren<UIButton>().Single(b => b.Name == "Lower").Click());
        Assert.Equal(20, GameData.MusicVolume);
        _settings.SoundBar.Raise();
        Assert.Equal(100, GameData.SoundVolume);
        _settings.SoundBar.Lower();
        Assert.Equal(90, Prefs.GetInt(GameData.KeySoundVolume));
        Assert.Equal(0.9f, Engine.Audio.VolumeOf(AudioMix.Effects), 1e-4f);

        // The switch silences its mix without touching the volume, so turning sounds on again
        // brings 0.9 straight back.
        GameData.MusicOn = 0;
        Assert.Equal(0f, Engine.Audio.VolumeOf(AudioMix.Music));
        GameData.SoundsOn = 0;
        Assert.Equal(0f, Engine.Audio.VolumeOf(AudioMix.Effects));
        GameData.SoundsOn = 1;
        Assert.Equal(0.9f, Engine.Audio.VolumeOf(AudioMix.Effects), 1e-4f);
    }

    [Theory]
    [InlineData("Switch2", GameData.KeyReducedMotion)]
    [InlineData("Switch5", GameData.KeyRecordStatistics)]
    public void A_switch_flips_its_setting_stores_it_and_shows_it(string name, string key)
    {
        var caption = Button(name).GetComponentInChildren<LocalizedText>()!;
        // Compared with the starting caption instead of a fixed one, so the test holds whatever
        // the setting's default is. The second click must bring it back.
        var before = caption.Key;
        Click(name);
        Assert.NotEqual(before, caption.Key);
        Assert.Equal(caption.Key == SettingsMenu.OnKey ? 1 : 0, Prefs.GetInt(key));
        Click(name);
        Assert.Equal(before, caption.Key);
    }

    [Fact]
    public void Fullscreen_is_asked_of_the_screen_and_the_language_button_steps_through_the_languages()
    {
        Click("Switch3");
        Assert.True(Engine.Screen.Fullscreen);
        Assert.Equal(SettingsMenu.OnKey, _settings.FullscreenCaption.Key);

        var caption = Button("LanguageButton").GetComponentInChildren<UIText>()!;
        Assert.Equal("English", caption.Text);
        Click("LanguageButton");
        Assert.Equal(LanguageCode.German, GameData.Language);
        Assert.Equal("Deutsch", caption.Text);
        // One click has reached German. Four more make five, which wraps round to English.
        for (var i = 0; i < 4; i++)
            Click("LanguageButton");
        Assert.Equal(LanguageCode.English, GameData.Language);
    }

    [Fact]
    public void The_back_key_closes_the_panel()
    {
        Engine.Touch.PressBack();
        Engine.Frame();
        Assert.False(_settings.IsShown);
    }
}
