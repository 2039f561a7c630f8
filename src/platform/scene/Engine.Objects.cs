namespace Barrage.Platform;

public sealed partial class Engine
{
    // ---- registry and lookup ----

    private int _liveObjects;
    private bool _registryDirty;

    /// <summary>Drops released objects from the lists; lookups skip them until then.</summary>
    private void CompactRegistry()
    {
        if (!_registryDirty)
            return;
        _registryDirty = false;
        _objects.RemoveAll(static g => g.IsDestroyed);
        foreach (var list in _byTag.Values)
            list.RemoveAll(static g => g.IsDestroyed);
        _behaviours.RemoveAll(static b => b.IsDestroyed);
    }

    internal void Register(GameObject g)
    {
        _liveObjects++;
        g.SetEngine(this);
        g.SetSerial(_nextSerial++);
        _objects.Add(g);
        TagList(g.Tag).Add(g);
    }

    internal void OnTagChanged(GameObject g, string oldTag)
    {
        if (_byTag.TryGetValue(oldTag, out var old))
            old.Remove(g);
        // Lookups answer in creation order, whenever the tag was given.
        var list = TagList(g.Tag);
        var at = list.Count;
        while (at > 0 && list[at - 1].Serial > g.Serial)
            at--;
        list.Insert(at, g);
    }

    private List<GameObject> TagList(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            list = new List<GameObject>();
            _byTag[tag] = list;
        }
        return list;
    }

    /// <summary>The first object with this tag that is active in the hierarchy, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
            return null;
        foreach (var g in list)
        {
            if (!g.IsDestroyed && g.ActiveInHierarchy)
                return g;
        }
        return null;
    }

    /// <summary>All objects with this tag that are active in the hierarchy, in creation order.</summary>
    public GameObject[] FindAllWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
            return [];
        var result = new List<GameObject>(list.Count);
        foreach (var g in list)
        {
            if (!g.IsDestroyed && g.ActiveInHierarchy)
                result.Add(g);
        }
        return result.ToArray();
    }

    /// <summary>The first active, enabled component of a type in the scene, or null.</summary>
    public T? FindFirst<T>() where T : Component
    {
        foreach (var g in _objects)
        {
            if (g.IsDestroyed || !g.ActiveInHierarchy)
                continue;
            foreach (var c in g.ComponentList)
            {
                if (c is T t && c.Enabled && !c.IsDestroyed)
                    return t;
            }
        }
        return null;
    }

    /// <summary>The object survives scene changes (its root does, with everything under it).</summary>
    public void DontDestroyOnLoad(GameObject g) => g.Transform.Root.GameObject.Persistent = true;

    // ---- waking ----

    internal void OnComponentAdded(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy)
            return;
        if (_deferDepth > 0)
            _deferredAwake.Add(c);
        else
            Wake(c);
    }

    /// <summary>Creates objects whose components wake together when <paramref name="build"/> returns.</summary>
    public void Batch(Action build)
    {
        _deferDepth++;
        try
        {
            build();
        }
        finally
        {
            _deferDepth--;
        }
        if (_deferDepth == 0)
            WakeDeferred();
    }

    private void WakeDeferred()
    {
        // Creation steps may copy templates of their own; those wake inside the step that made them.
        while (_deferredAwake.Count > 0)
        {
            var batch = _deferredAwake.ToArray();
            _deferredAwake.Clear();
            foreach (var c in batch)
            {
                if (!c.Awoken && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
                    Wake(c);
            }
        }
    }

    private void Wake(Component c)
    {
        if (c.Awoken)
            return;
        c.Awoken = true;
        Guard(c.OnEngineAwake);
        if (c is Behaviour b)
        {
            _behaviours.Add(b);
            _unstarted.Add(b);
            Guard(b.Awake);
        }
    }

    private void WakeTree(GameObject g)
    {
        if (!g.ActiveSelf || g.IsDestroyed)
            return;
        foreach (var c in g.ComponentList.ToArray())
        {
            if (!c.Awoken && !c.IsDestroyed)
                Wake(c);
        }
        foreach (var child in g.Transform.Children.ToArray())
            WakeTree(child.GameObject);
    }

    internal void OnActiveInHierarchyChanged(GameObject g, bool nowActive)
    {
        if (!nowActive)
            Routines.StopOnDeactivated(g);
        NotifyActive(g, nowActive);
        if (nowActive)
        {
            if (_deferDepth > 0)
                CollectUnawoken(g);
            else
                WakeTree(g);
        }
    }

    private void CollectUnawoken(GameObject g)
    {
        if (!g.ActiveSelf)
            return;
        foreach (var c in g.ComponentList)
        {
            if (!c.Awoken)
                _deferredAwake.Add(c);
        }
        foreach (var child in g.Transform.Children)
            CollectUnawoken(child.GameObject);
    }

    private void NotifyActive(GameObject g, bool active)
    {
        foreach (var c in g.ComponentList.ToArray())
        {
            if (c.Awoken)
                Guard(() => c.OnActiveInHierarchyChanged(active));
        }
        foreach (var child in g.Transform.Children.ToArray())
        {
            if (child.GameObject.ActiveSelf)
                NotifyActive(child.GameObject, active);
        }
    }

    internal void OnReparented(GameObject g, bool wasActive)
    {
        var isActive = g.ActiveInHierarchy;
        if (wasActive != isActive)
            OnActiveInHierarchyChanged(g, isActive);
        NotifyParentChanged(g);
    }

    private void NotifyParentChanged(GameObject g)
    {
        foreach (var c in g.ComponentList.ToArray())
        {
            if (c.Awoken && !c.IsDestroyed)
                Guard(c.OnParentChanged);
        }
        foreach (var child in g.Transform.Children.ToArray())
            NotifyParentChanged(child.GameObject);
    }

    // ---- copies ----

    /// <summary>
    /// Copies <paramref name="original"/> with its whole tree into this engine's scene. References into
    /// the copied tree point into the copy; the copy's creation steps run before this returns.
    /// </summary>
    public GameObject Instantiate(GameObject original, Vec3? position, System.Numerics.Quaternion? rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        GameObject copy = null!;
        Batch(() =>
        {
            copy = TemplateCopier.Copy(original, this);
            if (parent is not null)
                copy.Transform.SetParent(parent, worldPositionStays: false);
            if (position is { } p)
                copy.Transform.Position = p;
            if (rotation is { } r)
                copy.Transform.Rotation = r;
            if (copy.ActiveInHierarchy)
                CollectUnawoken(copy);
        });
        return copy;
    }

    // ---- destruction ----

    internal void ScheduleDestroy(SceneObject obj, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroy.Add((obj, Time.TimeAsDouble + delay));
            return;
        }
        if (obj is GameObject g)
        {
            if (g.PendingDestroy)
                return;
            g.PendingDestroy = true;
        }
        _pendingDestroy.Add(obj);
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        if (obj is GameObject g)
            ReleaseObject(g);
        else if (obj is Component c)
            ReleaseComponent(c);
    }

    private void ReleaseObject(GameObject g)
    {
        if (g.IsDestroyed)
            return;
        g.PendingDestroy = true;
        foreach (var c in g.ComponentList.ToArray())
        {
            if (c.Awoken && !c.IsDestroyed)
                RunDestructionSteps(c);
        }
        // A child detached by a destruction step above survives.
        foreach (var child in g.Transform.Children.ToArray())
            ReleaseObject(child.GameObject);
        foreach (var c in g.ComponentList)
            c.MarkDestroyed();
        g.Transform.SetParentRaw(null);
        g.MarkDestroyed();
        _liveObjects--;
        _registryDirty = true;
    }

    private void ReleaseComponent(Component c)
    {
        if (c is Transform)
            return;
        if (c.Awoken)
            RunDestructionSteps(c);
        c.GameObject.RemoveComponentRecord(c);
        c.MarkDestroyed();
    }

    private void RunDestructionSteps(Component c)
    {
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            Guard(b.OnDestroy);
        }
        Guard(c.OnEngineDestroy);
    }

    // ---- scenes ----

    internal void SwitchScene(string name, Action<Engine> builder)
    {
        // Destruction steps may make objects (a sound, an effect); they belong to the old scene too.
        bool released;
        do
        {
            released = false;
            foreach (var g in _objects.ToArray())
            {
                if (!g.IsDestroyed && g.Transform.Parent is null && !g.Persistent)
                {
                    ReleaseObject(g);
                    released = true;
                }
            }
        }
        while (released);
        _delayedDestroy.RemoveAll(d => d.Target.IsDestroyed);
        _pendingDestroy.RemoveAll(d => d.IsDestroyed);
        // The lists are compacted at the end of the frame: a load made during a step must not
        // shift the lists the frame is walking.
        foreach (var s in _systems)
            Guard(s.SceneChanged);
        Scenes.ActiveScene = name;
        Guard(() => Scenes.RaiseBuilding(name));
        Batch(() => builder(this));
    }
}
