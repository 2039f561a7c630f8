/*
 * Drives the shipped scenes as a player would, through PlayerRun's taps, pad presses and back key,
 * and checks which screen each step back leads to. Whatever lies on top closes first: a card
 * before the level selection or pause panel beneath it, the level selection before the main menu,
 * and there back raises the quit question. InReach tells whether a button can be used, which shows
 * that an overlay really covers what lies under it. Scene changes and transitions take time, so
 * the tests wait for a condition before the next input.
 */
using Barrage.Game.Core;
using Barrage.Game.Tests.Core;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Tests.MenuFlow;

/// <summary>Esc (the back key) steps back one screen at a time through the shipped scenes.</summary>
public sealed class BackKeyFlowTests : GameStateTest
{
    private readonly PlayerRun _run;

    public BackKeyFlowTests() => _run = new PlayerRun(Engine).Start();

    /// <summary>
    /// Looked up on each use, because returning from a level loads the menu scene again with a new
    /// manager.
    /// </summary>
    private MenuManager Menu => _run.Find<MenuManager>();

    private void OpenLevelSelection()
    {
        _run.Tap(_run.Button("menu.play"));
        // The barrier image catches input while it is a raycast target; once it stops, the level
        // selection can be tapped.
        _run.Step("level selection", () => !Menu.BarrierImage.RaycastTarget);
    }

    [Fact]
    public void On_the_main_menu_back_asks_to_quit_and_back_again_stays()
    {
        _run.Back();
        Assert.True(Menu.Quit!.IsShown);
        Assert.False(_run.InReach("menu.play"));
        Assert.False(Engine.QuitRequested);

        // The second back only withdraws the question. Quitting is requested by the yes button and
        // not by the key.
        _run.Back();
        Assert.False(Menu.Quit.IsShown);
        Assert.True(_run.InReach("menu.play"));

        _run.Back();
        _run.Tap(_run.Button("quit.yes"));
        Assert.True(Engine.QuitRequested);
    }

    [Fact]
    public void Level_selection_goes_back_to_the_main_menu_and_a_card_over_it_closes_first()
    {
        OpenLevelSelection();
        _run.Tap(_run.Button("KeysButton"));
        Assert.False(_run.InReach("Level1"));

        // The first back closes the card and leaves the level selection in place; the next one
        // leaves the selection.
        _run.Back();
        Assert.True(_run.InReach("Level1"));

        _run.Back();
        _run.Wait(1f);
        Assert.True(_run.InReach("menu.play"));
        // One back must not count twice, which would reach the main menu and raise the quit
        // question as well.
        Assert.False(Menu.Quit!.IsShown);
    }

    [Fact]
    public void In_a_level_back_pauses_closes_what_lies_over_the_pause_panel_first_and_resumes()
    {
        OpenLevelSelection();
        _run.Tap(_run.Button("Level1"));
        // The click that left the menu is still heard in the level.
        _run.Step("level 1", () => Engine.Scenes.ActiveScene == Global.SCENE_LEVEL && Engine.FindFirst<PauseMenu>() is not null);
        Assert.Contains(Engine.Audio.Voices, v => v.Clip.Name == "click");
        // Held across the whole test, so the checks follow the same pause menu as cards open and
        // close over it.
        var pause = _run.Find<PauseMenu>();

        _run.Back();
        Assert.True(pause.IsPaused);
        foreach (var card in new[] { "pause.keys", "pause.settings" })
        {
            _run.Tap(_run.Button(card));
            Assert.False(_run.InReach("pause.resume"));
            _run.Back();
            // The back that closes a card must leave the game paused; resuming takes another one
            // with nothing over the panel.
            Assert.True(pause.IsPaused, card);
            Assert.True(_run.InReach("pause.resume"), card);
        }

        _run.Back();
        Assert.False(pause.IsPaused);
        Assert.False(GameData.InPause);
    }

    [Fact]
    public void On_the_win_panel_back_goes_to_level_selection()
    {
        _run.Enter(1);
        _run.Win();

        _run.Back();
        _run.Step("menu", () => Engine.Scenes.ActiveScene == Global.SCENE_MENU && Engine.FindFirst<MenuManager>() is not null);
        // No tap on play is needed here: after a level the menu comes up on the level selection,
        // as the inactive play button confirms below.
        _run.Step("level selection", () => !Menu.BarrierImage.RaycastTarget);
        Assert.True(_run.InReach("Level2"));
        Assert.False(Menu.PlayButton.ActiveSelf);
    }

    [Fact]
    public void With_the_keyboard_alone_enter_answers_the_question_and_closes_a_card_and_the_walk_stays_on_it()
    {
        OpenLevelSelection();
        _run.Tap(_run.Button("Level1"));
        _run.Step("level 1", () => Engine.FindFirst<HelpButtonController>() is not null);
        // One more frame after the controller appears, so that its slides are showing before they
        // are read.
        Engine.Frame();
        var slides = _run.Find<HelpButtonController>().TrainSlides;
        Assert.True(slides[0].ActiveSelf);

        // Enter alone presses the card's button.
        _run.Press(PadButton.Confirm);
        Assert.False(slides[0].ActiveSelf);
        _run.Tap(_run.Find<HelpButtonController>().GetComponentsInChildren<UIButton>().Single(b => b.Name == "HelpButton"));
        Assert.True(slides[0].ActiveSelf);

        // The card holds the walk: the buttons of the level around it are not stepped to.
        for (var i = 0; i < 4; i++)
            _run.Press(PadButton.Right);
        // Four steps to the right would have left the card if the level's own buttons could be
        // reached.
        Assert.Equal("OkButton", Engine.UI.Focused?.Name);
        // Each confirm closes one slide, so the second press leaves none open.
        _run.Press(PadButton.Confirm);
        Assert.False(slides[0].ActiveSelf);
        _run.Press(PadButton.Confirm);
        Assert.All(slides, s => Assert.False(s.ActiveSelf));

        _run.Back();
        _run.Tap(_run.Button("pause.menu"));
        _run.Step("menu", () => Engine.Scenes.ActiveScene == Global.SCENE_MENU && Engine.FindFirst<MenuManager>() is not null);
        _run.Step("level selection", () => !Menu.BarrierImage.RaycastTarget);
        _run.Back();
        // Gives the way back to the main menu time to finish, so that the next back is answered
        // there with the quit question.
        _run.Wait(1f);
        _run.Back();
        Assert.True(Menu.Quit!.IsShown);
        // Confirm alone accepts the question, without stepping to the yes button first.
        _run.Press(PadButton.Confirm);
        Assert.True(Engine.QuitRequested);
    }
}
