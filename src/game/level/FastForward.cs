using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Level;

/// <summary>
/// While the fast-forward key or button is held, no rocket is being aimed and something still moves, the
/// host runs <see cref="Speed"/> frames for each one it shows: the same frames, only more of them at a
/// time, so physics, timers and results stay exactly those of normal speed.
/// </summary>
public class FastForward : Behaviour
{
    public const int Speed = 3;

    private const float RestSpeed = 0.1f;

    /// <summary>The on-screen button held down, if the level has one.</summary>
    public UIButton? Button;

    public bool Running { get; private set; }

    protected override void Update()
    {
        var engine = Engine;
        var held = engine.Pad.IsHeld(PadButton.FastForward) || Button is { State: UIButtonState.Pressed };
        Running = held && Global.condition != Global.Control.Raccoon && Moving(engine);
        engine.Time.FramesPerDisplay = Running ? Speed : 1;
    }

    protected override void OnDestroy() => Engine.Time.FramesPerDisplay = 1;

    private static bool Moving(Engine engine)
    {
        if (CameraCues.Of(engine).RocketFlies)
            return true;
        foreach (var tag in new[] { Global.ROCKET, Global.GROUND, Global.BLOCK, Global.ENEMY, Global.PLAYER })
        {
            foreach (var go in engine.FindAllWithTag(tag))
            {
                if (go.GetComponent<Rigidbody2D>() is { Simulated: true, IsAwake: true } body && body.Velocity.Magnitude > RestSpeed)
                    return true;
            }
        }
        return false;
    }
}
