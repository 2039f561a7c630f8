namespace Barrage.Platform;

/// <summary>Base of everything the desktop draws in the world. Higher sorting orders draw on top.</summary>
public abstract class Renderer : Component
{
    public int SortingOrder;

    /// <summary>Drawn at all: enabled and on an active object.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    internal override void OnEngineAwake() => RunningEngine?.Rendering.Add(this);

    internal override void OnEngineDestroy() => RunningEngine?.Rendering.Remove(this);
}
