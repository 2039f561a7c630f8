using System.Collections;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Camera;

/// <summary>
/// The level's camera: follows flying rockets zoomed out, then whatever still moves, waits, glides
/// home to the raccoon zoomed in; otherwise one finger pans and two pinch. The view never leaves the
/// level's bounds. It hears the level through its <see cref="CameraCues"/>: shakes, launches, rockets
/// gone, the loss and the way home.
/// </summary>
public class CameraContoller : Behaviour
{
    /// <summary>Smallest orthographic size (half the visible height); the size at home.</summary>
    public float MinSize = 7f;

    /// <summary>Largest orthographic size; the size while following rockets.</summary>
    public float MaxSize = 10f;

    /// <summary>Seconds at rest before the glide home.</summary>
    public float WaitingTime = 5f;

    /// <summary>The raccoon; home is centred on it. Without one, home is where the camera starts.</summary>
    public GameObject? Raccoon;

    /// <summary>A sprite whose world bounds are the level's bounds; without one the view is not held in.</summary>
    public SpriteRenderer? BoundsMask;

    /// <summary>Tolerance of size and distance that ends the glide home.</summary>
    public float EPS = 0.2f;

    public float shakeAmount;
    public float shakeDuration;
    public float shakePercentage;
    public float startAmount;
    public float startDuration;
    public bool isRunning;

    /// <summary>Blend toward each shake offset instead of jumping to it.</summary>
    public bool smooth;

    /// <summary>World units the view moves per degree of shake amount.</summary>
    public float ShakeReach = 0.3f;

    public float smoothAmount = 5f;

    protected internal Vec3 _min;
    protected internal Vec3 _max;
    protected internal CameraCues _cues = null!;
    protected internal bool _returning;
    protected internal Vec3 _startPos;
    protected internal bool _followingDmg;
    protected internal bool _waitingReturn;
    protected internal Platform.Camera _camera = null!;

    /// <summary>The shake's offset of the view before it is held inside the level's bounds.</summary>
    protected internal Vec2 _shake;

    private const float FirstReturnDelay = 1f;
    private const float RocketFollowRate = 2.5f;
    private const float DamageFollowRate = 0.5f;
    private const float ReturnRate = 2f;
    private const float ZoomRate = 2f;
    private const float MovingSpeed = 0.01f;
    private const float ShakeEnd = 0.01f;

    private TouchInput Touch => Engine.Touch;

    protected override void Awake()
    {
        _cues = CameraCues.Of(Engine);
        _cues.ShakeRequested += ShakeCamera;
        _cues.RocketLaunched += Look4Rocket;
        _cues.RocketGone += ResetCamera;
        _cues.PlayerLost += StopOnLoss;
        _cues.HomeRequested += Return2Raccoon;
    }

    protected override void OnDestroy()
    {
        _cues.ShakeRequested -= ShakeCamera;
        _cues.RocketLaunched -= Look4Rocket;
        _cues.RocketGone -= ResetCamera;
        _cues.PlayerLost -= StopOnLoss;
        _cues.HomeRequested -= Return2Raccoon;
    }

    protected override void Start()
    {
        _camera = GetComponent<Platform.Camera>()!;
        // A level brought in as a template carries its own raccoon and bounds: find them if the scene set none.
        if (Raccoon == null)
            Raccoon = Engine.FindWithTag(Global.PLAYER);
        if (BoundsMask == null)
            BoundsMask = Engine.FindFirst<LevelBounds>()?.GetComponent<SpriteRenderer>();
        if (BoundsMask != null)
        {
            var bounds = BoundsMask.Bounds;
            _min = bounds.Min;
            _max = bounds.Max;
        }
        else
        {
            _min = new Vec3(float.NegativeInfinity, float.NegativeInfinity, 0f);
            _max = new Vec3(float.PositiveInfinity, float.PositiveInfinity, 0f);
        }
        _startPos = Raccoon != null ? Home(Raccoon.Transform.Position) : Transform.Position;
        _waitingReturn = true;
        Invoke(nameof(Return2Raccoon), FirstReturnDelay);
    }

    protected override void LateUpdate()
    {
        Follow();
        ApplyShake();
    }

    private void Follow()
    {
        var playerOwnsFingers = Global.condition == Global.Control.Camera;
        var drag = Touch.GetFingers(true, false, 1);
        if (playerOwnsFingers && drag.Count == 1 && (_waitingReturn || _returning || _followingDmg))
        {
            _waitingReturn = false;
            _returning = false;
            _followingDmg = false;
        }
        if (_waitingReturn)
            return;

        var dt = Time.DeltaTime;
        var p = Transform.Position;
        var next = new Vec2(p.X, p.Y);
        if (FlyingRocketExists())
        {
            next = Vec2.Lerp(next, (Vec2)RocketsAverage(), RocketFollowRate * dt);
            Zoom2(MaxSize);
        }
        else if (_followingDmg)
        {
            if (TryFindMoving(out var target))
            {
                next = Vec2.Lerp(next, target, DamageFollowRate * dt);
            }
            else
            {
                _followingDmg = false;
                if (Engine.FindAllWithTag(Global.ROCKET).Length <= 1)
                {
                    _waitingReturn = true;
                    Invoke(nameof(Return2Raccoon), WaitingTime);
                }
            }
        }
        else if (_returning)
        {
            if (_camera.OrthographicSize - MinSize < EPS && Vec3.Distance(p, _startPos) < EPS)
                _returning = false;
            next = Vec2.Lerp(next, (Vec2)_startPos, ReturnRate * dt);
            Zoom2(MinSize);
        }
        else if (playerOwnsFingers)
        {
            if (drag.Count == 1)
                next -= (Vec2)drag[0].GetWorldDelta(MathF.Abs(p.Z));
            Pinch();
        }
        Transform.Position = ClampPosition(new Vec3(next.X, next.Y, p.Z));
    }

    /// <summary>Two fingers zoom; so does a desktop mouse's wheel, which the touch model reports as a pinch.</summary>
    private void Pinch()
    {
        var pinch = Touch.GetFingers(true, false, 2);
        if (pinch.Count != 2 && Touch.WheelRatio == 1f)
            return;
        var ratio = Touch.GetPinchRatio(pinch);
        _camera.OrthographicSize = Mathf.Clamp(ratio * _camera.OrthographicSize, MinSize, MaxSize);
    }

    private bool FlyingRocketExists() => _cues.RocketFlies;

    /// <summary>A lost level holds the camera where it is: no more following or zooming.</summary>
    private void StopOnLoss() => Enabled = false;

    /// <summary>The first moving enemy, else block, else loose terrain piece.</summary>
    private bool TryFindMoving(out Vec2 target)
    {
        foreach (var tag in new[] { Global.ENEMY, Global.BLOCK })
        {
            foreach (var candidate in Engine.FindAllWithTag(tag))
            {
                if (IsMoving(candidate))
                {
                    target = (Vec2)candidate.Transform.Position;
                    return true;
                }
            }
        }
        foreach (var piece in Engine.FindAllWithTag(Global.GROUND))
        {
            var ground = piece.GetComponent<GroundController>();
            if (ground != null && IsMoving(piece))
            {
                target = ground.GetCenter();
                return true;
            }
        }
        target = default;
        return false;
    }

    private static bool IsMoving(GameObject candidate)
    {
        var body = candidate.GetComponent<Rigidbody2D>();
        return body != null && body.Speed > MovingSpeed;
    }

    /// <summary>A rocket was launched: follow it from the first frame it flies.</summary>
    public void Look4Rocket()
    {
        _waitingReturn = false;
        _followingDmg = false;
        _returning = false;
    }

    /// <summary>A rocket is gone: follow what it set moving, unless another rocket still flies.</summary>
    public void ResetCamera()
    {
        if (!FlyingRocketExists())
            _followingDmg = true;
    }

    /// <summary>Glides home, unless a rocket flies or the player is aiming.</summary>
    public void Return2Raccoon()
    {
        if (FlyingRocketExists() || Global.condition == Global.Control.Raccoon)
            return;
        _waitingReturn = false;
        _returning = true;
        // Home is where the raccoon stands now: the ground under it may have gone.
        if (Raccoon != null)
            _startPos = Home(Raccoon.Transform.Position);
    }

    /// <summary>Adds to the running shake; the sums become the new start of its decay.</summary>
    public void ShakeCamera(float amount, float duration)
    {
        shakeAmount += amount;
        startAmount = shakeAmount;
        shakeDuration += duration;
        startDuration = shakeDuration;
        if (!isRunning)
            StartRoutine(Shake());
    }

    /// <summary>Centred on <paramref name="raccoon"/> as far as the bounds allow at the smallest size, at the camera's depth.</summary>
    private Vec3 Home(Vec3 raccoon)
    {
        var home = ClampPosition(raccoon, MinSize);
        home.Z = Transform.Position.Z;
        return home;
    }

    /// <summary>The position moved into the level's bounds for a view of that size (the current one by default).</summary>
    public Vec3 ClampPosition(Vec3 position, float? size = null)
    {
        var s = size ?? _camera.OrthographicSize;
        var screen = Engine.Screen;
        var h = s * (float)screen.Width / (float)screen.Height;
        return new Vec3(
            Mathf.Clamp(position.X, _min.X + h, _max.X - h),
            Mathf.Clamp(position.Y, _min.Y + s, _max.Y - s),
            position.Z);
    }

    /// <summary>
    /// The shake's offset as far as the view stays inside the level's bounds; none at all with reduced
    /// motion. A view at the edge shakes only inward.
    /// </summary>
    public Vec2 ShakeWithinBounds(Vec2 offset)
    {
        if (GameData.MotionReduced)
            return Vec2.Zero;
        var p = Transform.Position;
        var s = _camera.OrthographicSize;
        var h = s * (float)Engine.Screen.Width / (float)Engine.Screen.Height;
        return new Vec2(Within(offset.X, _min.X + h - p.X, _max.X - h - p.X), Within(offset.Y, _min.Y + s - p.Y, _max.Y - s - p.Y));
    }

    // Where the view is larger than the level, or already beyond it, it does not shake along that axis.
    private static float Within(float value, float low, float high) => low <= 0f && high >= 0f ? Mathf.Clamp(value, low, high) : 0f;

    private void ApplyShake()
    {
        // A blast can come before the camera's first frame; it takes the shake up from there.
        if (_camera is not null)
            _camera.ViewOffset = ShakeWithinBounds(_shake);
    }

    /// <summary>The mean position of every object tagged "Rocket".</summary>
    public Vec3 RocketsAverage()
    {
        var rockets = Engine.FindAllWithTag(Global.ROCKET);
        if (rockets.Length == 0)
            return Transform.Position;
        var sum = Vec3.Zero;
        foreach (var rocket in rockets)
            sum += rocket.Transform.Position;
        return sum / rockets.Length;
    }

    /// <summary>One frame's step of the zoom toward a size within the limits.</summary>
    public void Zoom2(float size)
    {
        var target = Mathf.Clamp(size, MinSize, MaxSize);
        _camera.OrthographicSize = Mathf.Lerp(_camera.OrthographicSize, target, ZoomRate * Time.DeltaTime);
    }

    /// <summary>
    /// Moves the view at random, weaker as the remaining time shrinks by (1 − frame time) each frame.
    /// The view moves, not the camera's object, so following and panning go on from where it rests.
    /// </summary>
    private IEnumerator Shake()
    {
        isRunning = true;
        while (shakeDuration > ShakeEnd)
        {
            var v = Engine.Random.InsideUnitSphere * shakeAmount;
            var target = new Vec2(v.X, v.Y) * ShakeReach;
            shakePercentage = shakeDuration / startDuration;
            shakeAmount = startAmount * shakePercentage;
            var dt = Time.DeltaTime;
            shakeDuration = Mathf.Lerp(shakeDuration, 0f, dt);
            _shake = smooth ? Vec2.Lerp(_shake, target, Mathf.Clamp01(dt * smoothAmount)) : target;
            // Also here: a camera stopped by the loss no longer runs its late step.
            ApplyShake();
            yield return null;
        }
        _shake = Vec2.Zero;
        ApplyShake();
        isRunning = false;
    }
}
