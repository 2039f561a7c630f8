using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>A label that rises from where it appears, slowing down, fades at the end and is gone (a kill's points).</summary>
public class RisingLabel : Behaviour
{
    public float Rise = 1.2f;
    public float Seconds = 1.4f;

    /// <summary>The part of its time at the end in which it fades out.</summary>
    public float FadeShare = 0.35f;

    private TextMesh _tm = null!;
    private Vec3 _start;
    private Color _color;
    private float _age;

    protected override void Start()
    {
        _tm = GetComponent<TextMesh>()!;
        _start = Transform.Position;
        _color = _tm.Color;
        Destroy(GameObject, Seconds);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        var t = Mathf.Clamp01(_age / Seconds);
        var eased = 1f - (1f - t) * (1f - t);
        Transform.Position = _start + new Vec3(0f, Rise * eased, 0f);
        _tm.Color = _color with { A = _color.A * Mathf.Clamp01((1f - t) / FadeShare) };
    }
}
