/*
 * Plays through level selection, tutorial cards and the level's display with a saved run in which
 * four levels are open. The constructor writes that progress and then starts a PlayerRun, whose
 * taps, pad presses and waits drive the menu and level scenes. Enter and LeaveToMenu move between
 * the two scenes; each load creates new objects, so controllers are looked up again after a
 * change. The expected texts and counts belong to the shipped levels and the English table, and
 * follow any change to those.
 */
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Game.Tests.Core;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Tests.MenuFlow;

/// <summary>Level selection and tutorial cards as a player of a run with four levels open meets them.</summary>
public sealed class LevelChoiceFlowTests : GameStateTest
{
    private readonly PlayerRun _run;

    public LevelChoiceFlowTests()
    {
        // Preferences are written before the run starts, so that the menu already finds four
        // levels open when it is built.
        Prefs.SetInt(GameData.KeyLastAvailableLevel, 4);
        Prefs.SetInt(GameData.KeySoundsOn, 1);
        Prefs.SetInt(GameData.KeyMusicOn, 1);
        _run = new PlayerRun(Engine).Start();
    }

    private MenuManager Menu => _run.Find<MenuManager>();

    private void OpenLevelSelection()
    {
        // The play button is inactive when the menu is already on the level selection, and then
        // there is nothing to tap.
        if (Menu.PlayButton.ActiveSelf)
            _run.Tap(_run.Button("menu.play"));
        _run.Step("level selection", () => !Menu.BarrierImage.RaycastTarget);
    }

    private HelpButtonController Enter(int level)
    {
        _run.Enter(level);
        return _run.Find<HelpButtonController>();
    }

    /// <summary>
    /// Back opens the pause panel, whose menu button leaves the level. The wait needs both the
    /// active scene and a manager in it, since the menu can be used only once its objects exist.
    /// </summary>
    private void LeaveToMenu()
    {
        _run.Back();
        _run.Tap(_run.Button("pause.menu"));
        _run.Step("menu", () => Engine.Scenes.ActiveScene == Global.SCENE_MENU && Engine.FindFirst<MenuManager>() is not null);
    }

    [Fact]
    public void A_locked_tile_answers_a_click_with_a_shake_a_sound_and_the_level_to_finish()
    {
        OpenLevelSelection();
        // Levels is indexed from 0, so this is the seventh tile, past the four open ones.
        var tile = Menu.Levels[6].GetComponent<UIElement>()!;
        // The resting place is kept to tell the shake apart from the tile's return to it.
        var rest = tile.AnchoredPosition;

        _run.Tap(Menu.Levels[6].GetComponentInChildren<LockedTile>()!.GetComponent<UIButton>()!);

        Assert.Equal(1, Engine.Audio.CountPlayed("locked"));
        var line = _run.Find<LockedLine>().Text;
        Assert.True(line.GameObject.ActiveSelf);
        // The line names level 4, the last open one and so the next to finish, and not the level
        // just before the tile.
        Assert.Equal("Finish level 4 first", line.GetComponent<UIText>()!.Text);
        // Three frames in, the tile is caught in mid-shake; after the 3 seconds below it must be
        // back exactly where it was.
        Engine.RunFrames(3);
        Assert.NotEqual(rest, tile.AnchoredPosition);
        _run.Wait(3f);
        Assert.Equal(rest, tile.AnchoredPosition);
        Assert.False(line.GameObject.ActiveSelf);
        Assert.Equal(Global.SCENE_MENU, Engine.Scenes.ActiveScene);
        // -1 means that no level was chosen, so the click did not select the locked one.
        Assert.Equal(-1, GameData.SelectedLevel);
    }

    [Fact]
    public void Every_tile_shows_three_star_slots_and_open_ones_their_thresholds_as_a_ladder()
    {
        OpenLevelSelection();
        // The first world's page shows; the others' tiles wait on their own pages.
        var shown = Menu.Levels.Where(l => l.ActiveInHierarchy).ToList();
        // Ten is the number of levels in the first world.
        Assert.Equal(10, shown.Count);
        foreach (var level in shown)
            Assert.Equal(3, level.GetComponentsInChildren<UIImage>(includeInactive: true).Count(i => i.Sprite?.Name == "ui/star_empty" && i.IsShown));
        var goals = Menu.Levels[0].GetComponent<LevelButtonInfo>()!.GoalsText.GetComponent<UIText>()!.Text;
        // The first star asks for 0 points, so any win earns it; 30 and 38 are level 1's own
        // thresholds.
        Assert.Equal("★ 0 · ★★ 30 · ★★★ 38 points", goals);
    }

    [Fact]
    public void A_tutorial_card_shows_once_in_a_run_the_help_button_brings_it_back_and_got_it_stays_in_place()
    {
        var help = Enter(2);
        // The slides are all active from the start, and each tap on the button closes one of them.
        Assert.All(help.TrainSlides, s => Assert.True(s.ActiveSelf));
        var okPlaces = new List<Rect>();
        foreach (var _ in help.TrainSlides)
        {
            // Looked up for each slide, because the button in reach changes as slides close.
            var ok = _run.Button("tutorial.ok");
            okPlaces.Add(ok.Element!.ScreenRect);
            _run.Tap(ok);
        }
        Assert.All(help.TrainSlides, s => Assert.False(s.ActiveSelf));
        // A single distinct rectangle means that the button sat in the same place on each slide,
        // so a player can tap on without moving the pointer.
        Assert.Single(okPlaces.Distinct());

        LeaveToMenu();
        help = Enter(2);
        // The second visit has a new controller, so what was seen is remembered outside the scene.
        Assert.All(help.TrainSlides, s => Assert.False(s.ActiveSelf));
        _run.Tap(_run.Button("HelpButton"));
        Assert.All(help.TrainSlides, s => Assert.True(s.ActiveSelf));

        // Restarting does not bring it back either.
        _run.Back();
        _run.Tap(_run.Button("pause.reload"));
        // The old controller can still be found until the reload happens; waiting for a different
        // one avoids checking the level that is being left.
        _run.Step("level 2 again", () => Engine.FindFirst<HelpButtonController>() is { } again && again != help);
        Engine.Frame();
        Assert.All(_run.Find<HelpButtonController>().TrainSlides, s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void The_pad_walks_the_menus_and_enter_opens_what_is_focused()
    {
        _run.Press(PadButton.Down);
        Assert.Equal("PlayButton", Engine.UI.Focused?.Name);
        _run.Press(PadButton.Confirm);
        _run.Step("level selection", () => !Menu.BarrierImage.RaycastTarget);

        _run.Press(PadButton.Down);
        // Which tile takes the focus first is left open; the loop below finds level 1 from
        // wherever it starts.
        var first = Engine.UI.Focused;
        Assert.NotNull(first);
        _run.Press(PadButton.Right);
        Assert.NotSame(first, Engine.UI.Focused);
        // Walks left along a row, and goes up a row whenever left no longer moves the focus, until
        // level 1 is reached.
        while (Engine.UI.Focused!.Name != "Level1")
        {
            var before = Engine.UI.Focused;
            _run.Press(PadButton.Left);
            if (before == Engine.UI.Focused)
                _run.Press(PadButton.Up);
        }
        _run.Press(PadButton.Confirm);
        _run.Step("level 1", () => Engine.Scenes.ActiveScene == Global.SCENE_LEVEL && Engine.FindFirst<LevelController>() is not null);
        Assert.Equal(1, GameData.SelectedLevel);
    }

    [Fact]
    public void The_level_shows_its_name_the_rockets_left_and_what_the_loaded_one_does()
    {
        // Level 4 is the last one open in this run; it starts with five rockets, a heavy one first
        // and a split one next.
        Enter(4);
        var hud = _run.Find<RocketHud>();
        Assert.Equal("Level 4 · Heavy hitters", hud.Title.GetComponent<UIText>()!.Text);
        Assert.Equal(5, hud.Icons.Count(i => i.GameObject.ActiveSelf));
        Assert.Equal("×5", hud.Count.Text);
        // The card lies over the line; once it is closed, the loaded rocket says what it does.
        Assert.False(hud.TrickPanel.ActiveSelf);
        _run.Tap(_run.Button("tutorial.ok"));
        Assert.True(hud.TrickPanel.ActiveSelf);
        Assert.Equal("Heavy rocket: a bigger, harder blast", hud.Trick.GetComponent<UIText>()!.Text);

        // Action fires the loaded rocket: the count and the icons both drop from 5 to 4, and the
        // hint hides while no new rocket is ready.
        _run.Press(PadButton.Action);
        Engine.RunFrames(3);
        Assert.Equal("×4", hud.Count.Text);
        Assert.Equal(4, hud.Icons.Count(i => i.GameObject.ActiveSelf));
        Assert.False(hud.TrickPanel.ActiveSelf);
        // The next rocket is loaded only after a while, so the wait allows up to 30 seconds for
        // the hint to return.
        _run.Step("next rocket", () => hud.TrickPanel.ActiveSelf, 30f);
        Assert.Equal("Split rocket: tap in flight to split", hud.Trick.GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void The_fire_button_explains_itself_while_the_pointer_rests_on_it()
    {
        Enter(1);
        // Level 1 opens with two cards, and both must be closed before the fire button can be
        // reached.
        _run.Tap(_run.Button("tutorial.ok"));
        _run.Tap(_run.Button("tutorial.ok"));
        var fire = _run.Button("FireButton");
        var tip = fire.GetComponent<Tooltip>()!.Tip;
        Assert.False(tip.ActiveSelf);

        // The pointer is placed without a press, so this is hovering and does not fire.
        Engine.Touch.SetPointer(0, fire.Element!.ScreenRect.Center, pressed: false);
        Engine.RunFrames(2);
        Assert.True(tip.ActiveSelf);
        Assert.Equal("Fire: launches the loaded rocket where the launcher points", tip.GetComponentInChildren<UIText>()!.Text);
        // Moves the pointer off the button, which has to hide the tip again.
        Engine.Touch.SetPointer(0, new Vec2(600f, 400f), pressed: false);
        Engine.RunFrames(2);
        Assert.False(tip.ActiveSelf);
    }
}
