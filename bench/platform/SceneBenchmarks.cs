/*
 * Times two costs on one shared engine: copying and destroying a 200-object template, and one
 * frame with 2,000 scripts whose Update is empty. Setup creates both loads in the same world, so
 * the frame inside the copy benchmark runs the idle scripts too.
 */
using Barrage.Platform;
using BenchmarkDotNet.Attributes;

namespace Barrage.Bench.Platform;

/// <summary>Copying a large template, and one headless frame of many idle scripts.</summary>
[MemoryDiagnoser]
public class SceneBenchmarks
{
    private sealed class Idle : Behaviour
    {
        public float Speed = 1f;
        public GameObject? Target;
        public List<Transform> Points = new();

        protected internal override void Update()
        {
        }
    }

    private Engine _engine = null!;
    private GameObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        _template = GameObject.Template("root");
        var parent = _template.Transform;
        for (var i = 1; i < 200; i++)
        {
            // Every tenth node hangs from the root and the others from the node before, which
            // gives 20 chains: node1 to node9, node10 to node19, up to node190 to node199.
            var child = new GameObject($"node{i}", i % 10 == 0 ? _template.Transform : parent);
            var idle = child.AddComponent<Idle>();
            idle.Target = parent.GameObject;
            idle.Points.Add(child.Transform);
            parent = child.Transform;
        }
        for (var i = 0; i < 2000; i++)
            new GameObject($"idle{i}").AddComponent<Idle>();
        _engine.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Copy200ObjectTemplateAndRelease()
    {
        var copy = _engine.Instantiate(_template, null, null, null);
        SceneObject.Destroy(copy);
        _engine.Frame();
    }

    [Benchmark]
    public void HeadlessFrameWith2000IdleScripts() => _engine.Frame();
}
