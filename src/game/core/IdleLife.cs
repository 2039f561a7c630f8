using Barrage.Platform;

namespace Barrage.Game.Core;

/// <summary>
/// A creature at rest breathes (its body's drawn height swells and sinks) and now and then blinks
/// (its eyes squash shut, or its eyelids show). Only drawn sizes change, never a transform, so the
/// body and everything it carries stay where the game put them. Off with reduced motion.
/// </summary>
public sealed class IdleLife : Behaviour
{
    /// <summary>Drawn a little taller and shorter with each breath.</summary>
    public SpriteRenderer[] Breathing = [];

    /// <summary>Squashed to a line for a blink.</summary>
    public SpriteRenderer[] Eyes = [];

    /// <summary>Shown for a blink.</summary>
    public GameObject[] Eyelids = [];

    public float BreathSeconds = 2.8f;

    /// <summary>How much taller a breath draws the body, as a fraction of its height.</summary>
    public float BreathDepth = 0.04f;

    public float BlinkSeconds = 0.13f;
    public float BlinkGapMin = 2f;
    public float BlinkGapMax = 5f;

    /// <summary>Faster than this the creature is not at rest and holds still.</summary>
    public float RestSpeed = 0.05f;

    private Vec2[] _breathing = [];
    private Vec2[] _eyes = [];
    private Rigidbody2D? _body;
    private float _clock;
    private float _phase;
    private float _nextBlink;
    private float _blinkLeft;

    /// <summary>The eyes are shut in this frame.</summary>
    public bool Blinking => _blinkLeft > 0f;

    protected override void Start()
    {
        _breathing = Breathing.Select(r => r.Size).ToArray();
        _eyes = Eyes.Select(r => r.Size).ToArray();
        _body = GetComponent<Rigidbody2D>();
        var random = EffectRandom.Of(Engine);
        _phase = random.Value;
        _nextBlink = random.Range(BlinkGapMin, BlinkGapMax);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var resting = !GameData.MotionReduced && (_body == null || _body.Speed < RestSpeed);
        _clock += dt;
        _blinkLeft -= dt;
        if (resting && _clock >= _nextBlink)
        {
            _blinkLeft = BlinkSeconds;
            _nextBlink = _clock + EffectRandom.Of(Engine).Range(BlinkGapMin, BlinkGapMax);
        }
        if (!resting)
            _blinkLeft = 0f;
        var breath = resting ? 1f + BreathDepth * 0.5f * (1f + MathF.Sin(2f * MathF.PI * (_clock / BreathSeconds + _phase))) : 1f;
        for (var i = 0; i < Breathing.Length; i++)
            Breathing[i].Size = new Vec2(_breathing[i].X, _breathing[i].Y * breath);
        for (var i = 0; i < Eyes.Length; i++)
            Eyes[i].Size = new Vec2(_eyes[i].X, _eyes[i].Y * (Blinking ? 0.12f : 1f));
        foreach (var lid in Eyelids)
        {
            if (lid.ActiveSelf != Blinking)
                lid.SetActive(Blinking);
        }
    }
}
