/*
 * Builds the scene tree's nodes: each object owns a component list, whose first entry is its
 * Transform, and the parent links between transforms form the tree. Changes of tag, active flag or
 * components are stored here first and then reported to the Engine, which keeps the tag lists and
 * runs wake and notification steps. With a null Engine the same calls only change data. Lookups
 * scan the component list and climb or descend through the transforms, skipping destroyed
 * components.
 */
namespace Barrage.Platform;

/// <summary>
/// A scene object: name, tag, active flag, a transform and components. An object created while an
/// engine is current joins that engine's scene; a template (<see cref="Template"/>) belongs to the
/// content, never runs and is only copied.
/// </summary>
public sealed class GameObject : SceneObject
{
    private readonly List<Component> _components = new(4);
    private string _tag = "Untagged";
    private bool _activeSelf = true;
    private string _name = "";

    public string Name
    {
        get => _name;
        set
        {
            _name = value;
            Hierarchy.Changed();
        }
    }
    public Transform Transform { get; }

    /// <summary>The engine this object lives in; null for templates.</summary>
    public Engine? Engine { get; private set; }

    /// <summary>Creation order within the engine, for stable iteration.</summary>
    internal long Serial { get; private set; }
    /// <summary>
    /// Set once destruction is queued or under way, so the engine queues the object only once;
    /// IsDestroyed turns true later, at release.
    /// </summary>
    internal bool PendingDestroy { get; set; }
    /// <summary>
    /// A scene switch reads this on root objects only, so setting it on a child protects nothing.
    /// </summary>
    internal bool Persistent { get; set; }

    /// <summary>
    /// A parent decides the engine, even a null one: a child made under a template is a template
    /// too, although an engine is current.
    /// </summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, parent, parent is null ? Engine.Current : parent.GameObject.Engine)
    {
    }

    private GameObject(string name, Transform? parent, Engine? engine, string tag = "Untagged")
    {
        Name = name;
        _tag = tag;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (parent is not null)
            Transform.SetParentRaw(parent);
        // Registration comes last because it files the object under its tag and exposes it to
        // lookups, which need the transform and parent in place.
        if (engine is not null)
            engine.Register(this);
    }

    /// <summary>Creates the root of a template tree: not in any scene, never updated, only copied.</summary>
    public static GameObject Template(string name) => new(name, null, null);

    internal static GameObject CreateFor(Engine? engine, string name, string tag) => new(name, null, engine, tag);

    internal void SetEngine(Engine? engine) => Engine = engine;
    internal void SetSerial(long serial) => Serial = serial;

    public bool IsTemplate => Engine is null;

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value)
                return;
            // The engine needs the old tag to find the list to leave. It reads the new one from
            // Tag and inserts by Serial: serial 5 goes between 3 and 8.
            var old = _tag;
            _tag = value;
            Engine?.OnTagChanged(this, old);
        }
    }

    public bool CompareTag(string tag) => _tag == tag;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf)
                    return false;
            }
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        // Read before the flag flips, so only a change of the effective state is reported.
        // Switching on a child of an inactive parent gives false before and after, and the engine
        // hears nothing until the parent is switched on.
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        if (Engine is not null && wasActive != ActiveInHierarchy)
            Engine.OnActiveInHierarchyChanged(this, !wasActive);
    }

    internal void SetActiveSilently(bool value) => _activeSelf = value;

    internal IReadOnlyList<Component> ComponentList => _components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);

    /// <summary>
    /// Attaching precedes the report because the engine reads the component's GameObject. On an
    /// active object outside a batch, Awake runs before this returns, so values the caller sets
    /// afterwards come too late for it.
    /// </summary>
    private Component AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        Engine?.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds a copy target without waking it (template copies wake all at once).</summary>
    internal void AddComponentRaw(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    /// <summary>
    /// Later components move down one place, which shifts the positions FindCounterpart relies on.
    /// </summary>
    internal void RemoveComponentRecord(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>This object first, then its ancestors nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject;
            // The climb goes on past inactive objects: with the middle of three switched off, leaf
            // and middle are skipped but an active root is still searched.
            if (!includeInactive && !g.ActiveInHierarchy)
                continue;
            var found = g.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>This object first, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            // The child's own flag is enough here, since this object is already known to be
            // active.
            if (!includeInactive && !child.GameObject._activeSelf)
                continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        }
        foreach (var child in Transform.Children)
        {
            if (includeInactive || child.GameObject._activeSelf)
                child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>Finds, in this copy of an object, the component at the original's place.</summary>
    internal T FindCounterpart<T>(T original) where T : Component
    {
        // Matching is by list position, so both objects must hold the same components in the same
        // order. An original no longer in its list leaves -1, and the indexer throws.
        var index = -1;
        var list = original.GameObject.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], original))
                index = i;
        }
        return (T)_components[index];
    }

    /// <summary>Templates are released without engine steps.</summary>
    internal void ReleaseTemplate()
    {
        // Iterates a snapshot because each child detaches itself from this transform as it is
        // released.
        foreach (var child in Transform.Children.ToArray())
            child.GameObject.ReleaseTemplate();
        foreach (var c in _components)
            c.MarkDestroyed();
        Transform.SetParentRaw(null);
        MarkDestroyed();
    }

    public override string ToString() => $"GameObject({Name})";
}
