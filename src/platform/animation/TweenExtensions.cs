namespace Barrage.Platform;

/// <summary>Tween shortcuts on transforms.</summary>
public static class TweenExtensions
{
    /// <summary>Turns the transform to world Euler <paramref name="angles"/> over <paramref name="duration"/> game seconds, the shortest way.</summary>
    public static RotateTween RotateTo(this Transform transform, Vec3 angles, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var engine = transform.GameObject.Engine ?? throw new InvalidOperationException("A template cannot be tweened.");
        return engine.Tweens.RotateTo(transform, angles, duration);
    }
}
