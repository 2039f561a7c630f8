/*
 * Pins down the order of steps inside a frame and the moment when destruction takes effect. Small
 * behaviours and a system write labels into one static list as the engine calls them, and tests
 * compare that list with the expected sequence. The list is shared by all instances of the class,
 * so the constructor empties it before each test. Destruction tests look mostly at null
 * comparisons instead, which the scene types answer according to whether the object is still
 * alive.
 */
using System.Collections;

namespace Barrage.Platform.Tests.Scene;

public sealed class FrameOrderTests : IDisposable
{
    private readonly Engine _engine = new();
    /// <summary>
    /// Static so that the nested behaviours, which the engine creates through AddComponent, can
    /// write to it without being given a reference.
    /// </summary>
    private static readonly List<string> Events = new();

    public FrameOrderTests() => Events.Clear();

    public void Dispose() => _engine.Dispose();

    private sealed class RecordingSystem : EngineSystem
    {
        protected internal override void Step(float deltaTime) => Events.Add("physics");
        protected internal override void BeforeUpdate() => Events.Add("input");
        protected internal override void EndOfFrame() => Events.Add("end");
    }

    private sealed class Recorder : Behaviour
    {
        public string Label = "";

        protected internal override void Awake() => Events.Add($"{Label}.awake");
        protected internal override void Start()
        {
            Events.Add($"{Label}.start");
            // The routine runs up to its first yield inside this call, so its first entry appears
            // a frame later than the start entry.
            StartRoutine(EveryFrame());
        }

        protected internal override void Update() => Events.Add($"{Label}.update");
        protected internal override void LateUpdate() => Events.Add($"{Label}.late");
        protected internal override void OnDestroy() => Events.Add($"{Label}.destroy");

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Events.Add($"{Label}.routine");
            }
        }
    }

    private sealed class Spawner : Behaviour
    {
        public GameObject? Template;
        public GameObject? Copy;

        protected internal override void Update()
        {
            // Limits the spawner to one copy; without the check each later frame would add another
            // and disturb the expected list.
            if (Copy is null && Template is not null)
            {
                Copy = Instantiate(Template);
                Events.Add("copied");
            }
        }
    }

    [Fact]
    public void Steps_run_in_frame_order_and_starts_precede_the_first_update()
    {
        _engine.AddSystem(new RecordingSystem());
        var go = new GameObject("a");
        go.AddComponent<Recorder>().Label = "a";
        // Awake already ran inside AddComponent, before the label was assigned, and left an entry
        // with an empty label. It is dropped here so that the list holds frame steps only.
        Events.Clear();

        _engine.Frame(() => Events.Add("draw"));
        _engine.Frame(() => Events.Add("draw"));

        // Start falls between physics and input, and only in the first frame. The routine's entry
        // sits between update and late update from the second frame on.
        Assert.Equal(
            [
                "physics", "a.start", "input", "a.update", "a.late", "draw", "end",
                "physics", "input", "a.update", "a.routine", "a.late", "draw", "end",
            ],
            Events);
    }

    [Fact]
    public void A_copy_made_during_update_wakes_in_the_call_and_starts_before_its_first_update()
    {
        var template = GameObject.Template("t");
        template.AddComponent<Recorder>().Label = "copy";
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        spawner.Template = template;

        _engine.Frame();
        // The template itself logs no awake. The copy's awake already shows the label, so fields
        // are copied before Awake runs, and it precedes "copied" because it happens inside
        // Instantiate.
        Assert.Equal(["copy.awake", "copied"], Events);

        Events.Clear();
        _engine.Frame();
        Assert.Equal(["copy.start", "copy.update", "copy.late"], Events);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_then_compares_as_absent()
    {
        var go = new GameObject("victim");
        var recorder = go.AddComponent<Recorder>();
        recorder.Label = "v";
        _engine.Frame();

        SceneObject.Destroy(go);
        // Destroy only queues the object, so it still compares as present until the frame has run.
        Assert.True(go != null);
        _engine.Frame();

        Assert.True(go == null);
        // A component goes absent together with its object, although the C# reference held here is
        // not null.
        Assert.True(recorder == null);
        Assert.False(go);
        Assert.Contains("v.destroy", Events);
        Assert.Equal(0, _engine.ObjectCount);
    }

    [Fact]
    public void Delayed_destroy_waits_game_time_and_immediate_destroy_acts_at_once()
    {
        var later = new GameObject("later");
        var now = new GameObject("now");
        SceneObject.Destroy(later, 0.5f);
        SceneObject.DestroyImmediate(now);
        Assert.True(now == null);

        // Half a second is 30 frames at 60 frames per second, so the object is present after 29
        // and gone after the 30th.
        _engine.RunFrames(29);
        Assert.True(later != null);
        _engine.RunFrames(1);
        Assert.True(later == null);
    }

    [Fact]
    public void A_child_detached_by_its_parents_destruction_step_survives()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        parent.AddComponent<Detacher>().Child = child;

        SceneObject.Destroy(parent);
        _engine.Frame();

        Assert.True(parent == null);
        Assert.True(child != null);
        Assert.Null(child.Transform.Parent);
    }

    private sealed class Detacher : Behaviour
    {
        public GameObject? Child;

        /// <summary>
        /// Works only because the parent's OnDestroy runs before its children are taken down; the
        /// child is then no longer below it.
        /// </summary>
        protected internal override void OnDestroy() => Child!.Transform.SetParent(null);
    }
}
