namespace Barrage.Platform;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Data components (renderers, colliders, sound
/// sources) derive from this; script components derive from <see cref="Behaviour"/>.
/// </summary>
public abstract class Component : SceneObject
{
    [NotCopied] private GameObject? _gameObject;
    [NotCopied] private bool _enabled = true;
    [NotCopied] internal bool Awoken;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>
    /// The engine this component runs in. A template's components never run, so asking there is a
    /// mistake of the caller, reported as such.
    /// </summary>
    public Engine Engine => RunningEngine
        ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' belongs to a template, which never runs; only its copies are in an engine.");

    /// <summary>The engine, or none while the component is on a template (the platform's own hooks ask this).</summary>
    internal Engine? RunningEngine => _gameObject?.Engine;

    /// <summary>Enabled components take part: scripts get their steps, renderers draw, colliders collide.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (_gameObject?.Engine is not null && Awoken)
                OnEnabledChanged();
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _gameObject is not null && _gameObject.ActiveInHierarchy;

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal void SetEnabledSilently(bool value) => _enabled = value;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    // Engine hooks for the platform's own components (bodies, colliders, sound sources).

    /// <summary>The component joins the running world (object active in the hierarchy for the first time).</summary>
    internal virtual void OnEngineAwake()
    {
    }

    /// <summary>The component is being released; the world still holds it during this call.</summary>
    internal virtual void OnEngineDestroy()
    {
    }

    /// <summary>The object's active-in-hierarchy state changed after the component woke.</summary>
    internal virtual void OnActiveInHierarchyChanged(bool active)
    {
    }

    internal virtual void OnEnabledChanged()
    {
    }

    /// <summary>The object, or one of its ancestors, was moved under another parent after the component woke.</summary>
    internal virtual void OnParentChanged()
    {
    }

    /// <summary>Called on the copy after all fields were copied from <paramref name="source"/>.</summary>
    internal virtual void OnCopied(Component source)
    {
    }
}
