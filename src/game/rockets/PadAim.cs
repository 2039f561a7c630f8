using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Rockets;

/// <summary>
/// Plays the level without a mouse. The stick (or the arrows) holds the waiting rocket and aims it:
/// up and down turn the launcher, left and right set the power, as a drag of that direction and
/// length would. The action button (Space, A) launches; on a flying rocket it taps, for its trick.
/// The self-steered rocket takes its target from the target buttons (Tab, the shoulders) and goes
/// there on the action button. Taps go through the touch model, as a finger's would.
/// </summary>
public class PadAim : Behaviour
{
    /// <summary>Degrees the launcher turns in a second at a full stick.</summary>
    public const float TurnSpeed = 70f;

    /// <summary>Drag length a full stick adds in a second.</summary>
    public const float PowerSpeed = 4f;

    /// <summary>A drag this long gives full speed (the drag rule's long end).</summary>
    public const float LongestDrag = 6f;

    public const float ShortestDrag = 0.5f;

    /// <summary>The touch model's pointer for the taps of this component.</summary>
    public const int PointerId = 8;

    private const float DeadZone = 0.2f;

    /// <summary>While this says so (a menu is up), the pad leaves the rocket alone.</summary>
    [NotCopied] public Func<bool>? Blocked;

    private float _angle = 90f;
    private float _length = LongestDrag;
    private bool _holding;
    private int _target = -1;
    private RocketManager? _manager;

    /// <summary>The drag the pad's aim stands for: from the rocket, away from where it flies.</summary>
    public Vec2 Drag
    {
        get
        {
            var r = _angle * Mathf.Deg2Rad;
            return new Vec2(-MathF.Sin(r), -MathF.Cos(r)) * _length;
        }
    }

    protected override void Update()
    {
        _manager ??= Engine.FindFirst<RocketManager>();
        if (_manager is null || GameData.InPause || Blocked?.Invoke() == true)
            return;
        var rocket = _manager.LivingRocket != null ? _manager.LivingRocket.GetComponent<Rocket>() : null;
        if (rocket is null)
            return;
        if (!rocket.IsWaiting)
        {
            _holding = false;
            _target = -1;
            if (Engine.Pad.WasPressed(PadButton.Action) && rocket.GetComponent<Rigidbody2D>() is { Simulated: true })
                Tap(new Vec2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.5f));
            return;
        }
        if (rocket is SelfRocket self)
            Target(self);
        else
            Aim(rocket);
    }

    private void Aim(Rocket rocket)
    {
        var pad = Engine.Pad;
        var stick = pad.Stick;
        var moved = stick.Magnitude > DeadZone;
        if (moved)
        {
            if (!_holding)
                Hold(rocket);
            var dt = Time.UnscaledDeltaTime;
            _angle = Mathf.Clamp(_angle - stick.Y * TurnSpeed * dt, Global.MIN_ANGLE, Global.MAX_ANGLE);
            _length = Mathf.Clamp(_length + stick.X * PowerSpeed * dt, ShortestDrag, LongestDrag);
        }
        // Every frame while held, as a resting finger's: the preview follows the launcher's last turn.
        if (_holding)
            rocket.AimBy(Drag);
        if (!pad.WasPressed(PadButton.Action))
            return;
        if (!_holding)
            Hold(rocket);
        rocket.AimBy(Drag);
        rocket.Release();
        _holding = false;
    }

    /// <summary>Takes the rocket where the launcher points now, so the first touch of the stick turns it from there.</summary>
    private void Hold(Rocket rocket)
    {
        if (!rocket.Grab())
            return;
        _holding = true;
        _angle = _manager!.LastRotation;
    }

    private void Target(SelfRocket rocket)
    {
        var pad = Engine.Pad;
        var enemies = Engine.FindAllWithTag(Global.ENEMY).OrderBy(e => e.Transform.Position.X).ToArray();
        if (enemies.Length == 0)
            return;
        var step = (pad.WasPressed(PadButton.NextTarget) ? 1 : 0) - (pad.WasPressed(PadButton.PreviousTarget) ? 1 : 0);
        var launch = pad.WasPressed(PadButton.Action);
        if (_target < 0)
        {
            // The first press only shows where the rocket would go.
            if (step == 0 && !launch)
                return;
            _target = 0;
            step = 0;
            launch = false;
        }
        _target = ((Math.Min(_target, enemies.Length - 1) + step) % enemies.Length + enemies.Length) % enemies.Length;
        var at = enemies[_target].Transform.Position;
        rocket.Aim.Transform.Position = new Vec3(at.X, at.Y, rocket.Transform.Position.Z);
        if (launch && Platform.Camera.FindMain(Engine) is { } camera)
        {
            var screen = camera.WorldToScreenPoint(at);
            Tap(new Vec2(screen.X, screen.Y));
        }
    }

    /// <summary>A finger's tap at a screen point: down in the next frame, up in the one after.</summary>
    private void Tap(Vec2 screen)
    {
        var touch = Engine.Touch;
        if (touch.IsPointerDown(PointerId))
            return;
        touch.PointerDown(PointerId, screen);
        touch.PointerUp(PointerId);
    }
}
