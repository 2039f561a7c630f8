namespace Barrage.Platform;

/// <summary>The listeners of a button's click, called in the order they were added.</summary>
public sealed class UIClickEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener; one added or removed during the call takes effect at the next click.</summary>
    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
            listener();
    }
}
