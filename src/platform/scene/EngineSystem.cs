namespace Barrage.Platform;

/// <summary>A per-engine service that takes part in the frame (physics, touch input).</summary>
public abstract class EngineSystem
{
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Frame phase 1: the simulation step of <paramref name="deltaTime"/> game seconds, then its callbacks.</summary>
    protected internal virtual void Step(float deltaTime)
    {
    }

    /// <summary>Frame phase 3, before the per-frame steps: input raises its events here.</summary>
    protected internal virtual void BeforeUpdate()
    {
    }

    /// <summary>Last phase of the frame, after destructions.</summary>
    protected internal virtual void EndOfFrame()
    {
    }

    /// <summary>The scene was replaced; forget per-scene state.</summary>
    protected internal virtual void SceneChanged()
    {
    }
}
