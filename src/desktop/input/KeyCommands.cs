using Barrage.Platform;

namespace Barrage.Desktop.Input;

/// <summary>
/// The desktop player's keys, turned into the engine's commands: Escape is the device's back key, P
/// pauses, H brings the camera home, R restarts the level but only when held for
/// <see cref="RestartHold"/> seconds, so a stray press does not throw a level away. The host reports
/// key states each frame; this class holds no window code so its rules can be tested.
/// </summary>
internal sealed class KeyCommands
{
    /// <summary>How long R must be held, in real seconds.</summary>
    public const float RestartHold = 0.6f;

    private float _restartHeld;
    private bool _restartFired;

    /// <summary>Takes one frame of key states: which keys went down this frame, whether R is held, and the frame's real seconds.</summary>
    public void Update(Engine engine, KeyFrame keys, float realSeconds)
    {
        if (keys.BackPressed)
            engine.Touch.PressBack();
        if (keys.PausePressed)
            engine.HostCommands.Raise(HostCommand.Pause);
        if (keys.HomePressed)
            engine.HostCommands.Raise(HostCommand.CameraHome);

        if (!keys.RestartHeld)
        {
            _restartHeld = 0f;
            _restartFired = false;
            return;
        }
        _restartHeld += realSeconds;
        if (!_restartFired && _restartHeld >= RestartHold)
        {
            _restartFired = true;
            engine.HostCommands.Raise(HostCommand.Restart);
        }
    }

    /// <summary>Seconds R has been held so far (for a hint on screen), 0 when released or already used.</summary>
    public float RestartProgress => _restartFired ? 0f : Math.Clamp(_restartHeld / RestartHold, 0f, 1f);
}

/// <summary>One frame of the keys the game uses.</summary>
internal readonly record struct KeyFrame(bool BackPressed, bool PausePressed, bool HomePressed, bool RestartHeld);
