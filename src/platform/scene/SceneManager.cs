namespace Barrage.Platform;

/// <summary>Named scene builders; a load replaces the scene at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Engine>> _builders = new(StringComparer.Ordinal);
    private readonly Engine _engine;

    internal SceneManager(Engine engine) => _engine = engine;

    /// <summary>Name of the scene now shown; empty before the first load.</summary>
    public string ActiveScene { get; internal set; } = "";

    internal string? Pending { get; private set; }
    internal SceneLoad? PendingLoad { get; private set; }

    /// <summary>A scene is about to be built: the old one is gone and nothing of the new one exists yet.</summary>
    public event Action<string>? Building;

    internal void RaiseBuilding(string name) => Building?.Invoke(name);

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Registers the code that builds a scene's objects. Objects it creates wake after it returns.</summary>
    public void Register(string name, Action<Engine> builder) => _builders[name] = builder;

    /// <summary>Replaces the scene at the end of this frame.</summary>
    public void Load(string name)
    {
        Require(name);
        Pending = name;
        PendingLoad = null;
    }

    /// <summary>Replaces the scene at the end of this frame and reports progress on the handle.</summary>
    public SceneLoad LoadAsync(string name)
    {
        Require(name);
        Pending = name;
        PendingLoad = new SceneLoad(name);
        return PendingLoad;
    }

    /// <summary>Builds a scene at once (the program's first scene, or a test).</summary>
    public void LoadNow(string name)
    {
        Require(name);
        _engine.SwitchScene(name, _builders[name]);
    }

    internal void SwitchPending()
    {
        if (Pending is null)
            return;
        var name = Pending;
        var load = PendingLoad;
        Pending = null;
        PendingLoad = null;
        _engine.SwitchScene(name, _builders[name]);
        load?.Complete();
    }

    private void Require(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
    }
}

/// <summary>Handle of an asynchronous scene load.</summary>
public sealed class SceneLoad(string name)
{
    public string Name { get; } = name;
    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1f : 0.9f;

    internal void Complete() => IsDone = true;
}
