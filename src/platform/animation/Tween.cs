namespace Barrage.Platform;

/// <summary>
/// A running change of a transform over time. It advances once per frame in the input step, in game
/// time unless <see cref="Unscaled"/>; it dies with its target's object.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;

    protected Tween(Transform target, float duration)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
    }

    public Transform Target { get; }
    public float Duration { get; }
    public float Elapsed { get; private set; }
    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Advances in real time instead of game time.</summary>
    public bool Unscaled { get; set; }

    /// <summary>Reached its end (and ran its completion callback).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Still running: neither complete nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    public bool IsKilled { get; private set; }

    /// <summary>Runs once when the tween reaches its end; not when it is killed.</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete && Target)
        {
            Finish();
            return;
        }
        IsKilled = true;
    }

    internal void Advance(float deltaTime)
    {
        if (!IsActive)
            return;
        if (!Target)
        {
            IsKilled = true;
            return;
        }
        Elapsed = Math.Min(Duration, Elapsed + deltaTime);
        if (Elapsed >= Duration)
            Finish();
        else
            Apply(Eased(Elapsed / Duration));
    }

    private void Finish()
    {
        Elapsed = Duration;
        Apply(1f);
        IsComplete = true;
        _onComplete?.Invoke();
    }

    private float Eased(float t) => Ease switch
    {
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        _ => t,
    };

    /// <summary>Sets the target for eased progress <paramref name="t"/> from 0 to 1.</summary>
    protected abstract void Apply(float t);
}
