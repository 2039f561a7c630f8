namespace Barrage.Platform;

/// <summary>
/// Advances every active animator and animation once per frame, in the input step (after the touch
/// events), so the per-frame and late-frame steps see this frame's pose.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Component> _animated = new();

    internal void Add(Component c) => _animated.Add(c);

    internal void Remove(Component c) => _animated.Remove(c);

    protected internal override void BeforeUpdate()
    {
        var scaled = Engine.Time.DeltaTime;
        var real = Engine.Time.UnscaledDeltaTime;
        foreach (var c in _animated.ToArray())
        {
            if (!c.IsActiveAndEnabled)
                continue;
            switch (c)
            {
                case Animator a:
                    Engine.Guard(() => a.Advance(scaled, real));
                    break;
                case Animation a:
                    Engine.Guard(() => a.Advance(scaled, real));
                    break;
            }
        }
    }
}
