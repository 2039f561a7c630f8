/*
 * Checks the pause overlay with the back key and direct calls. The constructor builds a pause menu
 * with a hidden panel and one hidden result screen. Pausing works through the engine's time scale,
 * which outlasts the menu object, so the tests also check that it is restored.
 */
using Barrage.Game.Core;
using Barrage.Game.Tests.Core;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Tests.UI;

public sealed class PauseMenuTests : GameStateTest
{
    private readonly GameObject _result;
    private readonly PauseMenu _pause;

    public PauseMenuTests()
    {
        _result = new GameObject("WinMenu");
        _result.SetActive(false);
        _pause = new GameObject("pause").AddComponent<PauseMenu>();
        _pause.Panel = new GameObject("panel", _pause.Transform);
        _pause.Panel.SetActive(false);
        _pause.ResultScreens = [_result];
        Engine.Frame();
    }

    private void Back()
    {
        Engine.Touch.PressBack();
        Engine.Frame();
    }

    [Fact]
    public void The_back_key_stops_game_time_and_shows_the_overlay_and_again_resumes()
    {
        Back();
        Assert.True(_pause.Panel.ActiveSelf);
        Assert.True(GameData.InPause);
        // Frames go on running during a pause, but the game clock must not move.
        var before = Engine.Time.Time;
        Engine.RunFrames(30);
        Assert.Equal(before, Engine.Time.Time);

        Back();
        Assert.False(_pause.Panel.ActiveSelf);
        Assert.False(GameData.InPause);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void A_back_key_taken_in_the_input_step_opens_no_pause()
    {
        // A held rocket takes it this way to cancel its aim.
        Engine.Touch.CancelRequested += () => Engine.Touch.TakeBack();
        Back();
        Assert.False(_pause.Panel.ActiveSelf);
        Assert.False(GameData.InPause);
    }

    [Fact]
    public void No_pause_over_a_result_screen()
    {
        _result.SetActive(true);
        Back();
        Assert.False(_pause.Panel.ActiveSelf);
        Assert.False(GameData.InPause);
    }

    [Fact]
    public void Leaving_the_level_while_paused_gives_the_next_scene_normal_time()
    {
        // Destroying the paused menu must set the time scale back to 1, or the next scene would
        // start frozen.
        _pause.Pause();
        SceneObject.Destroy(_pause.GameObject);
        Engine.Frame();
        Assert.Equal(1f, Engine.Time.TimeScale);
    }
}
