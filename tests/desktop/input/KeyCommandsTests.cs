/*
 * Checks how key presses become host commands and the back key. Each test step passes one frame of
 * keys to KeyCommands and then advances the engine, while the constructor's subscription collects
 * the commands raised in _heard.
 */
using Barrage.Desktop.Input;
using Barrage.Platform;

namespace Barrage.Desktop.Tests.Input;

public sealed class KeyCommandsTests : IDisposable
{
    private readonly Engine _engine = new();
    private readonly KeyCommands _keys = new();
    private readonly List<HostCommand> _heard = new();

    public KeyCommandsTests() => _engine.HostCommands.Raised += _heard.Add;

    public void Dispose() => _engine.Dispose();

    private void Frame(KeyFrame keys)
    {
        // The keys go in before the engine's frame, which then makes them visible to the game. The
        // fixed 1/60 s makes hold times countable in frames.
        _keys.Update(_engine, keys, 1f / 60f);
        _engine.Frame();
    }

    [Fact]
    public void R_restarts_only_after_being_held_and_once_per_hold()
    {
        // Thirty frames are half a second: nearly complete, but nothing raised. Sixty more pass
        // the limit and must still raise just one command.
        var hold = new KeyFrame(false, false, false, RestartHeld: true);
        for (var i = 0; i < 30; i++)
            Frame(hold);
        Assert.Empty(_heard);
        Assert.InRange(_keys.RestartProgress, 0.8f, 1f);
        for (var i = 0; i < 60; i++)
            Frame(hold);
        Assert.Equal([HostCommand.Restart], _heard);

        // Letting go clears the progress, so a new hold of 10 frames starts from nothing and adds
        // no second restart.
        Frame(default);
        for (var i = 0; i < 10; i++)
            Frame(hold);
        Frame(default);
        Assert.Single(_heard);
    }

    [Fact]
    public void Escape_is_the_back_key_and_P_and_H_are_commands()
    {
        Frame(new KeyFrame(BackPressed: true, PausePressed: true, HomePressed: true, false));
        Assert.True(_engine.Touch.BackPressed);
        Assert.Equal([HostCommand.Pause, HostCommand.CameraHome], _heard);
        // Back lasts a single frame; without a new press it is gone in the next.
        Frame(default);
        Assert.False(_engine.Touch.BackPressed);
    }

    /// <summary>
    /// The ratio is WheelStep to the power of minus the wheel: two notches back multiply by the
    /// step twice, and no movement gives 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / MouseFinger.WheelStep)]
    [InlineData(-2f, MouseFinger.WheelStep * MouseFinger.WheelStep)]
    [InlineData(0f, 1f)]
    public void The_wheel_zooms_in_when_turned_forward(float wheel, float ratio)
    {
        Assert.Equal(ratio, MouseFinger.WheelRatio(wheel), 5);
    }
}
