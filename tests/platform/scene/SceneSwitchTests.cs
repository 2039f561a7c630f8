
namespace Barrage.Platform.Tests.Scene;

public sealed class SceneSwitchTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    private sealed class Marker : Behaviour
    {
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
        Assert.Equal("first", first.SeenInAwake);

        var load = _engine.Scenes.LoadAsync("Two");
        Assert.False(load.IsDone);
        Assert.Equal("One", _engine.Scenes.ActiveScene);
        _engine.Frame();

        Assert.True(load.IsDone);
        Assert.Equal("Two", _engine.Scenes.ActiveScene);
        Assert.True(first == null);
        Assert.Equal(1, Marker.Destroyed);
        Assert.True(keeper != null);
        Assert.Equal("second", _engine.FindFirst<Marker>()!.Name);
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_loudly()
    {
        Assert.Throws<ArgumentException>(() => _engine.Scenes.Load("Nowhere"));
    }
}
