/*
 * Builds the real main menu and plays through it: level buttons, sound and music toggles, language
 * flags, the quit dialog and the slide between main menu and level selection. OpenMenu does the
 * setup, and the order matters, since the menu reads the saved progress and the FirstShow flag as
 * it opens. Tests then click buttons directly or send touches and back presses, and run the engine
 * on for as long as the animations need. Results are read from the UI, the stored preferences, the
 * played sounds and the list of loaded scenes.
 */
using Barrage.Game.Content.Menus;
using Barrage.Game.Core;
using Barrage.Game.Tests.Core;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Tests.UI;

public sealed class MenuManagerTests : GameStateTest
{
    private readonly List<string> _loaded = new();
    private AudioSource _music = null!;

    /// <summary>
    /// Anything the menu should show from storage has to be saved before this call. With firstShow
    /// true the menu opens on its main face, with false on level selection.
    /// </summary>
    private MenuManager OpenMenu(int lastAvailable = 3, bool firstShow = true)
    {
        GameData.LastAvailableLevel = lastAvailable;
        GameData.FirstShow = firstShow;
        Engine.Scenes.Register(Global.SCENE_LEVEL, _ => _loaded.Add(Global.SCENE_LEVEL));
        Engine.Scenes.Register("empty", _ => { });
        // The music player sits on an object that outlives scene changes, so _music can still be
        // checked after a level has loaded.
        var survivor = new GameObject("survivor");
        Engine.DontDestroyOnLoad(survivor);
        MusicPlayer.AddTo(survivor);
        _music = survivor.GetComponent<AudioSource>()!;
        var menu = MainMenu.Build(UiKit.Canvas("Canvas", 0), []);
        Engine.Frame();
        return menu;
    }

    /// <summary>
    /// Looks through inactive children too, so a button is found even while its part of the menu is
    /// hidden.
    /// </summary>
    private static UIButton ButtonOf(GameObject go) => go.GetComponentInChildren<UIButton>(includeInactive: true)!;

    /// <summary>
    /// A running total for the whole test, not the clicks since the last check.
    /// </summary>
    private int Clicks => Engine.Audio.CountPlayed(UiArt.Click.Name);

    [Fact]
    public void Levels_up_to_the_last_unlocked_are_open_and_the_rest_locked()
    {
        var menu = OpenMenu(lastAvailable: 3);

        for (var i = 0; i < menu.Levels.Length; i++)
        {
            var open = i < 3;
            Assert.Equal(open ? menu.LevelButtonOpen : menu.LevelButtonClosed, menu.Levels[i].GetComponent<UIImage>()!.Sprite);
            Assert.Equal(open, ButtonOf(menu.Levels[i]).Interactable);
        }
        // Index 3 is level 4, the first locked one. Its click is refused, so the selected level
        // stays at -1.
        Assert.False(ButtonOf(menu.Levels[3]).Click());
        Assert.Equal(-1, GameData.SelectedLevel);
    }

    [Fact]
    public void An_open_level_shows_its_stored_stars_and_a_locked_one_none()
    {
        // Level 2 is open and stored with two stars, so two light up. Level 5 is stored with
        // three, but is locked when the last available level is 3, so it shows none. Level 1 has
        // nothing stored.
        DataStorage.Save(Engine, "Level2", new LevelData("Level2", true, 2, 3));
        DataStorage.Save(Engine, "Level5", new LevelData("Level5", true, 3, 1));
        GameData.Score = 5;
        var menu = OpenMenu(lastAvailable: 3);

        bool[] Shown(int level) => menu.Levels[level - 1].GetComponent<FindStars>()!.Stars!.Select(s => s.ActiveSelf).ToArray();
        Assert.Equal([true, true, false], Shown(2));
        Assert.Equal([false, false, false], Shown(1));
        Assert.Equal([false, false, false], Shown(5));
        Assert.Equal("5", menu.StarsCnt!.Text);
    }

    [Fact]
    public void The_first_visit_shows_the_main_menu_and_a_return_goes_straight_to_level_selection()
    {
        // Opening the menu clears FirstShow, which is what sends the next visit straight to level
        // selection.
        var first = OpenMenu(firstShow: true);
        Assert.True(first.PlayButton.ActiveSelf);
        Assert.True(first.BarrierImage.RaycastTarget);
        Assert.False(GameData.FirstShow);
        Assert.Equal(0, Clicks);

        // Loading an empty scene clears the first menu away before a second one is built, as
        // happens on a return from a level.
        Engine.Scenes.LoadNow("empty");
        var back = OpenMenu(firstShow: false);
        Assert.False(back.PlayButton.ActiveSelf);
        Assert.False(back.Flags.ActiveSelf);
        // Going straight to level selection makes the same click sound as pressing Play, while the
        // first visit made none.
        Assert.Equal(1, Clicks);
        Assert.True(back.PlayAnimation.IsPlayingClip("OpenAnimation"));
        Assert.True(back.BarrierImage.RaycastTarget);

        // The barrier blocks touches until the slide is over. The extra 0.05 seconds carries the
        // clock just past its end.
        Engine.RunSeconds(MainMenu.SlideSeconds + 0.05f);
        Assert.False(back.BarrierImage.RaycastTarget);
        var panel = back.PlayAnimation.Transform.Children.Single(c => c.GameObject.Name == "LevelPanel");
        Assert.Equal(0f, panel.GameObject.GetComponent<UIImage>()!.AnchoredPosition.X);
    }

    [Fact]
    public void Play_and_back_switch_faces_with_the_barrier_on_while_panels_move()
    {
        var menu = OpenMenu();
        Assert.True(menu.PlayButton.GetComponent<UIButton>()!.Click());
        Engine.RunSeconds(1f);
        Assert.False(menu.BarrierImage.RaycastTarget);

        Assert.True(menu.BackButton.Click());
        Assert.True(menu.BarrierImage.RaycastTarget);
        // The main menu's buttons come back only after the slide, so right after the click Play is
        // still hidden.
        Assert.False(menu.PlayButton.ActiveSelf);
        Engine.RunSeconds(1f);
        Assert.True(menu.PlayButton.ActiveSelf);
        Assert.True(menu.MusicButton.ActiveSelf);
        Assert.True(menu.SoundButton.ActiveSelf);
        Assert.True(menu.Flags.ActiveSelf);
        // The barrier is on again at rest on the main face, just as on a first visit. It is off
        // only once level selection has settled.
        Assert.True(menu.BarrierImage.RaycastTarget);
    }

    /// <summary>
    /// The clicks are followed by checks with no frame between, so stopping, restarting and the
    /// choice of a menu track all happen within the call. The 0.2 is the volume the track starts
    /// at, up from the 0 left by switching off.
    /// </summary>
    [Fact]
    public void Music_off_silences_at_once_and_on_again_fades_a_menu_track_in_from_silence()
    {
        var menu = OpenMenu();
        Engine.RunSeconds(2f);
        Assert.True(_music.IsPlaying);

        menu.MusicButtonClick();
        Assert.Equal(0, Prefs.GetInt(GameData.KeyMusicOn));
        Assert.Equal(menu.MusicOff, menu.MusicButton.GetComponent<UIImage>()!.Sprite);
        Assert.False(_music.IsPlaying);
        Assert.Equal(0f, _music.Volume);

        menu.MusicButtonClick();
        Assert.Equal(1, Prefs.GetInt(GameData.KeyMusicOn));
        Assert.Equal(menu.MusicOn, menu.MusicButton.GetComponent<UIImage>()!.Sprite);
        Assert.True(_music.IsPlaying);
        Assert.Contains(_music.Clip, MusicPlayer.MenuTracks);
        Assert.Equal(0.2f, _music.Volume, 5);
    }

    /// <summary>
    /// 1 turns to 0, and both 0 and 2 turn to 1, so a value other than 1 counts as off. The click
    /// is judged by the new value: switching off is silent. OpenMenu plays no click here, so the
    /// count comes from the toggle alone.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 1, 1)]
    [InlineData(2, 1, 1)]
    public void The_sound_toggle_stores_its_new_value_and_clicks_only_when_sounds_are_now_on(int before, int after, int clicks)
    {
        var menu = OpenMenu();
        GameData.SoundsOn = before;

        menu.SoundButtonClick();

        Assert.Equal(after, Prefs.GetInt(GameData.KeySoundsOn));
        Assert.Equal(after == 1 ? menu.SoundOn : menu.SoundOff, menu.SoundButton.GetComponent<UIImage>()!.Sprite);
        Assert.Equal(clicks, Clicks);
    }

    [Fact]
    public void Choosing_a_level_lights_it_blocks_the_others_and_loads_the_level_with_game_music()
    {
        var menu = OpenMenu(lastAvailable: 10);
        Engine.RunSeconds(2f);
        // Index 6 is level 7, as the selected level shows below.
        Assert.True(ButtonOf(menu.Levels[6]).Click());

        Assert.Equal(menu.LevelButtonLighted, menu.Levels[6].GetComponent<UIImage>()!.Sprite);
        Assert.Equal(7, GameData.SelectedLevel);
        Assert.True(menu.BarrierImage.RaycastTarget);
        Assert.True(menu.LoadingScreen.ActiveSelf);
        // The lighted button, barrier and loading screen are in place at once, but the scene loads
        // only in the next frame.
        Assert.Empty(_loaded);
        Engine.Frame();
        Assert.Equal([Global.SCENE_LEVEL], _loaded);
        // Gives the music time to change over from the menu track to a game track.
        Engine.RunSeconds(1f);
        Assert.Contains(_music.Clip, MusicPlayer.GameTracks);
    }

    /// <summary>
    /// The press is handled in the next frame, so the two belong together.
    /// </summary>
    private void Back()
    {
        Engine.Touch.PressBack();
        Engine.Frame();
    }

    [Fact]
    public void The_back_key_asks_before_quitting_and_steps_back_from_level_selection()
    {
        var menu = OpenMenu();
        Back();
        Assert.False(Engine.QuitRequested);
        Assert.True(menu.Quit!.IsShown);

        // Back again is "no"; so is the no button.
        Back();
        Assert.False(menu.Quit.IsShown);
        Assert.False(Engine.QuitRequested);
        Back();
        Press(menu.Quit.Panel, "No");
        Assert.False(menu.Quit.IsShown);

        Back();
        Press(menu.Quit.Panel, "Yes");
        Assert.True(Engine.QuitRequested);
    }

    /// <summary>
    /// On level selection the back key acts as the back button, so no quit dialog opens. The first
    /// second lets the opening slide finish, the next one the slide back.
    /// </summary>
    [Fact]
    public void From_level_selection_the_back_key_returns_to_the_main_menu()
    {
        var menu = OpenMenu(firstShow: false);
        Engine.RunSeconds(1f);
        Assert.False(menu.PlayButton.ActiveSelf);

        Back();
        Engine.RunSeconds(1f);

        Assert.True(menu.PlayButton.ActiveSelf);
        Assert.True(menu.BarrierImage.RaycastTarget);
        Assert.False(menu.Quit!.IsShown);
        Assert.False(Engine.QuitRequested);
    }

    /// <summary>
    /// Sends a real touch to the middle of the button instead of calling Click, so the dialog must
    /// also be reachable by pointer. Down and up get a frame each, because the engine handles input
    /// once per frame.
    /// </summary>
    private void Press(GameObject dialog, string button)
    {
        var b = dialog.GetComponentsInChildren<UIButton>().Single(x => x.Name == button);
        Engine.Touch.PointerDown(0, b.Element!.ScreenRect.Center);
        Engine.Frame();
        Engine.Touch.PointerUp(0);
        Engine.Frame();
    }

    [Fact]
    public void A_language_button_switches_every_text_and_stores_the_choice()
    {
        var menu = OpenMenu();
        var caption = menu.PlayButton.GetComponentInChildren<UIText>()!;
        Assert.Equal("Play", caption.Text);

        // The second flag is German. Its flag alone is scaled above 1, and the English one is
        // dimmed.
        menu.Flags.GetComponentsInChildren<UIButton>()[1].Click();

        Assert.Equal(LanguageCode.German, GameData.Language);
        Assert.Equal((int)LanguageCode.German, Prefs.GetInt(GameData.KeyCurrentLanguage));
        Assert.Equal("Spielen", caption.Text);
        var flags = menu.Flags.GetComponent<LanguageFlags>()!.Flags;
        Assert.Equal([false, true, false, false, false], flags.Select(f => f.Transform.LocalScale.X > 1f));
        Assert.Equal(LanguageFlags.Dimmed, flags[0].Color);
        // Texts built from values must be rendered again with their numbers, not only the plain
        // captions.
        Assert.Equal("★ 10 · ★★ 20 · ★★★ 30 Punkte", menu.Levels[0].GetComponent<LevelButtonInfo>()!.GoalsText.GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void Open_buttons_show_the_star_thresholds_and_the_best_points_won()
    {
        // Stored before the menu opens, so level 2 shows "Best: 27" while level 1, with no record,
        // says it is not won yet. Level 3 is locked and hides its goals.
        LevelRecords.OfferBestPoints(Engine, 2, 27);
        var menu = OpenMenu(lastAvailable: 2);

        string Text(int level, Func<LevelButtonInfo, LocalizedFormat> part) =>
            part(menu.Levels[level - 1].GetComponent<LevelButtonInfo>()!).GetComponent<UIText>()!.Text;
        Assert.Equal("Not won yet", Text(1, i => i.BestText));
        Assert.Equal("Best: 27", Text(2, i => i.BestText));
        Assert.False(menu.Levels[2].GetComponent<LevelButtonInfo>()!.GoalsText.GameObject.ActiveSelf);
    }
}
