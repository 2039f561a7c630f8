namespace Barrage.Platform;

/// <summary>
/// Runs the engine's tweens in the input step. A new rotation of a transform replaces the one it
/// was running, so a tween started every frame never piles up.
/// </summary>
public sealed class TweenRunner : EngineSystem
{
    private readonly List<Tween> _tweens = new();

    public int ActiveCount => _tweens.Count(t => t.IsActive);

    public RotateTween RotateTo(Transform target, Vec3 angles, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var t in _tweens)
        {
            if (t is RotateTween && ReferenceEquals(t.Target, target))
                t.Kill();
        }
        var tween = new RotateTween(target, angles, duration);
        _tweens.Add(tween);
        return tween;
    }

    protected internal override void BeforeUpdate()
    {
        var scaled = Engine.Time.DeltaTime;
        var real = Engine.Time.UnscaledDeltaTime;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            Engine.Guard(() => t.Advance(t.Unscaled ? real : scaled));
        }
        _tweens.RemoveAll(t => !t.IsActive);
    }
}
