namespace Barrage.Platform;

/// <summary>
/// One running game world: the scene's objects, the clock, routines, systems and services, and the
/// frame loop. Frame order: (1) systems' simulation step and its callbacks; (2) start steps of
/// components that have not started; (3) systems' input step, then every per-frame step;
/// (4) routines; (5) every late-frame step; (6) the host's drawing; (7) destructions, then a
/// pending scene switch.
/// </summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic] private static Engine? _current;

    private readonly List<GameObject> _objects = new();
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _unstarted = new();
    private readonly List<EngineSystem> _systems = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<(SceneObject Target, double DueAt)> _delayedDestroy = new();
    private readonly List<Component> _deferredAwake = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> _mainThreadQueue = new();
    private int _deferDepth;
    private long _nextSerial;
    private bool _disposed;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Time = new GameTime();
        Random = new GameRandom(Options.Seed);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Log = Options.Log ?? new Log();
        _current = this;
        CreateServices();
    }

    /// <summary>The engine of the running frame (or the last one created on this thread).</summary>
    public static Engine? Current => _current;

    public static Engine RequireCurrent() => _current ?? throw new InvalidOperationException("No engine is running.");

    public EngineOptions Options { get; }
    public GameTime Time { get; }
    public GameRandom Random { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public Log Log { get; }

    /// <summary>Set when the game asked to quit; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Exceptions thrown by component steps and caught by the frame loop.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Objects alive in the scene, templates not counted.</summary>
    public int ObjectCount => _liveObjects;

    public void Quit() => QuitRequested = true;

    /// <summary>Hands work from any thread to the main thread; it runs at the start of the next frame.</summary>
    public void Post(Action action) => _mainThreadQueue.Enqueue(action);

    // ---- systems ----

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Engine = this;
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
                return t;
        }
        return null;
    }

    // ---- the frame ----

    /// <summary>Runs one frame; <paramref name="draw"/> runs after the late-frame steps.</summary>
    public void Frame(Action? draw = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current = this;
        Time.BeginFrame();

        while (_mainThreadQueue.TryDequeue(out var posted))
            Guard(posted);

        foreach (var s in _systems)
            Guard(() => s.Step(Time.DeltaTime));

        RunStarts();

        foreach (var s in _systems)
            Guard(s.BeforeUpdate);

        RunUpdates(late: false);
        Routines.ResumeAll();
        RunUpdates(late: true);

        draw?.Invoke();
        EndOfFrame();
    }

    /// <summary>Runs frames until <paramref name="until"/> holds or <paramref name="maxFrames"/> ran; returns the frames run.</summary>
    public int RunFrames(int maxFrames, Func<bool>? until = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (until?.Invoke() == true || QuitRequested)
                return i;
            Frame();
        }
        return maxFrames;
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Time.FrameStep - 1e-4f));

    private void RunUpdates(bool late)
    {
        // Scripts added during this pass wait for their start step in the next frame.
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (!(late ? b.HasLateUpdate : b.HasUpdate) || !b.Started || !b.IsActiveAndEnabled)
                continue;
            try
            {
                if (late)
                    b.LateUpdate();
                else
                    b.Update();
            }
            catch (Exception e) when (!Options.RethrowExceptions)
            {
                Report(e);
            }
        }
    }

    private void RunStarts()
    {
        if (_unstarted.Count == 0)
            return;
        var batch = _unstarted.ToArray();
        _unstarted.Clear();
        foreach (var b in batch)
        {
            if (b.IsDestroyed)
                continue;
            if (!b.IsActiveAndEnabled)
            {
                _unstarted.Add(b);
                continue;
            }
            b.Started = true;
            Guard(b.Start);
        }
    }

    private void EndOfFrame()
    {
        var now = Time.TimeAsDouble;
        for (var i = 0; i < _delayedDestroy.Count; i++)
        {
            var (target, due) = _delayedDestroy[i];
            if (now + 1e-6 >= due || target.IsDestroyed)
            {
                if (!target.IsDestroyed)
                    _pendingDestroy.Add(target);
                _delayedDestroy.RemoveAt(i);
                i--;
            }
        }
        // Destruction steps may destroy more; those go in the same pass.
        for (var i = 0; i < _pendingDestroy.Count; i++)
            DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();

        Scenes.SwitchPending();
        CompactRegistry();

        foreach (var s in _systems)
            Guard(s.EndOfFrame);
    }

    /// <summary>Runs a component step; an exception is logged and counted, and rethrown where the options ask.</summary>
    internal void Guard(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e) when (!Options.RethrowExceptions)
        {
            Report(e);
        }
    }

    /// <summary>Counts and logs a fault of a component step that the frame goes on after.</summary>
    internal void Report(Exception e)
    {
        ExceptionCount++;
        Log.Error("{0}", e);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        // Destruction steps that store or report (a level left by quitting) must reach this engine's services.
        var previous = _current;
        _current = this;
        foreach (var g in _objects.ToArray())
        {
            if (g.Transform.Parent is null && !g.IsDestroyed)
                ReleaseObject(g);
        }
        _disposed = true;
        _dataLock?.Dispose();
        _current = ReferenceEquals(previous, this) ? null : previous;
    }
}

/// <summary>Settings of one engine.</summary>
public sealed partial class EngineOptions
{
    /// <summary>Seed of the engine's random source; the same seed replays the same run.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>Tests want component faults to fail loudly; the player's program logs them and goes on.</summary>
    public bool RethrowExceptions { get; init; } = true;

    /// <summary>The log to write to; a console-only log when not given.</summary>
    public Log? Log { get; init; }
}
