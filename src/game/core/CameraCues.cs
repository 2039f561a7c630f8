using System.Runtime.CompilerServices;
using Barrage.Platform;

namespace Barrage.Game.Core;

/// <summary>
/// What the level tells its camera: shakes, launches, rockets gone, the loss, the way home, and the
/// rocket the supply holds. Game code raises these; the camera listens, so neither names the other.
/// One set per engine.
/// </summary>
public sealed class CameraCues
{
    private static readonly ConditionalWeakTable<Engine, CameraCues> PerEngine = new();

    /// <summary>An explosion: tilt by <c>amount</c> degrees, decaying over <c>duration</c>.</summary>
    public event Action<float, float>? ShakeRequested;

    public event Action? RocketLaunched;

    /// <summary>A rocket was removed after its body stopped.</summary>
    public event Action? RocketGone;

    /// <summary>The level is lost: the camera stays where it is.</summary>
    public event Action? PlayerLost;

    public event Action? HomeRequested;

    /// <summary>The rocket the supply handed out or still watches (waiting, flying or left over), if any.</summary>
    public GameObject? LivingRocket { get; set; }

    /// <summary>The living rocket has been launched: its body is simulated (a waiting one is not).</summary>
    public bool RocketFlies => LivingRocket != null && LivingRocket.GetComponent<Rigidbody2D>() is { Simulated: true };

    public static CameraCues Of(Engine engine) => PerEngine.GetValue(engine, _ => new CameraCues());

    public void Shake(float amount, float duration) => ShakeRequested?.Invoke(amount, duration);

    public void Launched() => RocketLaunched?.Invoke();

    public void Gone() => RocketGone?.Invoke();

    public void Lost() => PlayerLost?.Invoke();

    public void GoHome() => HomeRequested?.Invoke();
}
