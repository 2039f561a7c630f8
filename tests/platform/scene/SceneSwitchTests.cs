
/*
 * Covers switching scenes: at the end of a frame, at once, and at once from inside an update.
 * Scenes are registered as callbacks under a name, and loading runs the callback to build the new
 * objects after the old ones are destroyed. The tests then look at object counts, names and
 * per-object counters to see what survived and what ran.
 */
namespace Barrage.Platform.Tests.Scene;

public sealed class SceneSwitchTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static, so the count outlives the destroyed objects and also earlier tests; a test that
        /// reads it has to reset it first.
        /// </summary>
        public static int Destroyed;
        public string? SeenInAwake;

        protected internal override void Awake() => SeenInAwake = Name;
        protected internal override void OnDestroy() => Destroyed++;
    }

    [Fact]
    public void A_load_switches_at_the_end_of_the_frame_and_persistent_objects_survive()
    {
        Marker.Destroyed = 0;
        _engine.Scenes.Register("One", _ => new GameObject("first").AddComponent<Marker>());
        _engine.Scenes.Register("Two", _ => new GameObject("second").AddComponent<Marker>());
        _engine.Scenes.LoadNow("One");
        var keeper = new GameObject("keeper");
        _engine.DontDestroyOnLoad(keeper);
        var first = _engine.FindFirst<Marker>()!;
        // The name given to the constructor is already available in Awake.
        Assert.Equal("first", first.SeenInAwake);

        var load = _engine.Scenes.LoadAsync("Two");
        // The request alone changes nothing; the old scene stays active until the frame has
        // finished.
        Assert.False(load.IsDone);
        Assert.Equal("One", _engine.Scenes.ActiveScene);
        _engine.Frame();

        Assert.True(load.IsDone);
        Assert.Equal("Two", _engine.Scenes.ActiveScene);
        Assert.True(first == null);
        // One marker was destroyed, the one from the first scene. The second scene's marker is
        // alive, and the keeper carries none.
        Assert.Equal(1, Marker.Destroyed);
        Assert.True(keeper != null);
        Assert.Equal("second", _engine.FindFirst<Marker>()!.Name);
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_loudly()
    {
        Assert.Throws<ArgumentException>(() => _engine.Scenes.Load("Nowhere"));
    }

    private sealed class LeavesSomething : Behaviour
    {
        /// <summary>
        /// Creates an object while its scene is being torn down, which is the leftover that the new
        /// scene must not inherit.
        /// </summary>
        protected internal override void OnDestroy() => new GameObject("left behind");
    }

    [Fact]
    public void Objects_made_by_the_old_scenes_destruction_steps_do_not_reach_the_new_scene()
    {
        _engine.Scenes.Register("One", _ => new GameObject("first").AddComponent<LeavesSomething>());
        _engine.Scenes.Register("Two", _ => new GameObject("second"));
        _engine.Scenes.LoadNow("One");

        _engine.Scenes.Load("Two");
        _engine.Frame();

        Assert.Equal(1, _engine.ObjectCount);
        Assert.Equal("second", Assert.Single(_engine.FindAllWithTag("Untagged")).Name);
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    private sealed class LoadsNow : Behaviour
    {
        /// <summary>
        /// Switches in the middle of the update pass, while the engine is still going through the
        /// old scene's behaviours.
        /// </summary>
        protected internal override void Update() => Engine!.Scenes.LoadNow("Two");
    }

    [Fact]
    public void A_scene_built_at_once_during_the_update_pass_leaves_the_pass_intact()
    {
        Counter before = null!, after = null!;
        // Creation order matters: one counter has to be updated before the loader and one would
        // come after it.
        _engine.Scenes.Register("One", _ =>
        {
            before = new GameObject("before").AddComponent<Counter>();
            new GameObject("loader").AddComponent<LoadsNow>();
            after = new GameObject("after").AddComponent<Counter>();
            new GameObject("more").AddComponent<Counter>();
        });
        Counter fresh = null!;
        _engine.Scenes.Register("Two", _ => fresh = new GameObject("fresh").AddComponent<Counter>());
        _engine.Scenes.LoadNow("One");

        _engine.Frame();
        _engine.Frame();

        Assert.Equal("Two", _engine.Scenes.ActiveScene);
        // "before" ran ahead of the switch and got one update. "after" was destroyed before its
        // turn and got none.
        Assert.Equal((1, 0), (before.Updates, after.Updates));
        // Two frames ran but only one update is counted, because an object built during a pass is
        // not added to that same pass.
        Assert.Equal(1, fresh.Updates);
        Assert.Equal(1, _engine.ObjectCount);
    }
}
