using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Rockets;

/// <summary>
/// A rocket: it waits on the raccoon's launch point, is aimed by dragging, shows its flight path,
/// flies, and blows up at its first contact. Variants override the virtual steps.
/// </summary>
public partial class Rocket : Behaviour
{
    /// <summary>Tag of the object whose 3D collider takes the touch that grabs a waiting rocket.</summary>
    public const string ControllerTag = "RocketController";

    /// <summary>Launch speed at a long drag, in units per second.</summary>
    public float MaxVelocity = 17f;

    /// <summary>Launch speed at a very short drag.</summary>
    public float MinVelocity = 5f;

    /// <summary>Blast radius in world units.</summary>
    public float ExplosionRadius = 2f;

    /// <summary>Damage at the blast centre; it falls off linearly to 0 at the radius.</summary>
    public float RocketDamage = 3f;

    public float ShakeAmount = 1f;
    public float ShakeTime = 1f;

    /// <summary>Child carrying the trail renderer; left behind to fade when the rocket goes.</summary>
    public GameObject Trail = null!;

    /// <summary>Child shown only while the rocket flies (the exhaust flame).</summary>
    public GameObject FlyingAnimation = null!;

    public GameObject? PufffAnimation;

    /// <summary>Kept with the rocket's data; a flight has no time limit.</summary>
    public float MaxLifeTime = 20f;

    /// <summary>Below this speed a flying rocket keeps its rotation instead of turning along its path.</summary>
    public float eps = 0.25f;

    /// <summary>The line showing the drag and the predicted first second of flight.</summary>
    public LineRenderer? _lr;

    public LineRenderer? FingerLine;

    public AudioClip? StartSound;
    public AudioClip? KillSound;
    public AudioClip? ExplodeSound;

    protected bool _launched;
    protected Rigidbody2D _rb = null!;
    protected SpriteRenderer _sr = null!;
    protected Collider2D _collider = null!;
    protected GameObject Raccoon = null!;
    protected SpawnPosition _contactPoint = null!;
    protected RocketManager _rm = null!;
    protected AudioSource? _as;
    protected bool clickedOn;

    /// <summary>The launch speed, set by the drag; other rockets copy it for their block push.</summary>
    public float Velocity;

    /// <summary>Started and still on the launch point, so the manager may launch it.</summary>
    internal bool IsWaiting => _rb is not null && !_launched;


    protected override void Start()
    {
        _rb = GetComponent<Rigidbody2D>()!;
        _sr = GetComponent<SpriteRenderer>()!;
        _collider = GetComponent<Collider2D>()!;
        _launched = false;
        _rb.Simulated = false;
        Raccoon = Engine.FindWithTag(Global.PLAYER)!;
        _contactPoint = Raccoon.GetComponentInChildren<SpawnPosition>(includeInactive: true)!;
        _rm = GetComponentInParent<RocketManager>()!;
        _as = GetComponent<AudioSource>();
        SubscribeFingers();
        RotateRaccoon(_rm.LastRotation);
        Velocity = MaxVelocity;
    }

    protected override void OnDestroy()
    {
        UnsubscribeFingers();
        // Gone while held (the level left mid-aim, or fired by the button while held): no finger-up
        // will reach this rocket any more, so it lets go here or the camera never gets the fingers back.
        if (clickedOn)
            LetGo();
    }

    protected void SubscribeFingers()
    {
        Engine.Touch.FingerUpdate += FingerMoveHandler;
        Engine.Touch.FingerDown += FingerDownHandler;
        Engine.Touch.FingerUp += FingerUpHandler;
        Engine.Touch.CancelRequested += CancelHandler;
    }

    protected void UnsubscribeFingers()
    {
        var touch = Engine.Touch;
        touch.FingerUpdate -= FingerMoveHandler;
        touch.FingerDown -= FingerDownHandler;
        touch.FingerUp -= FingerUpHandler;
        touch.CancelRequested -= CancelHandler;
    }

    /// <summary>Where the rocket tells the camera about its blast and its end.</summary>
    protected CameraCues Cues => CameraCues.Of(Engine);
}
