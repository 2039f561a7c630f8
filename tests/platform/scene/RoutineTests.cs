/*
 * Tests how routines and invokes wait, nest, stop and fail. A host behaviour counts completed
 * routines, invoked calls and late updates, and each test advances the engine by a set number of
 * frames before reading the counters. Frame counts stand for time at 60 frames per second, so
 * waits are checked by counting rather than by a real clock. Faults are tested under both
 * policies: rethrown to the caller, or logged while the frame continues.
 */
using System.Collections;

namespace Barrage.Platform.Tests.Scene;

public sealed class RoutineTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    private sealed class Host : Behaviour
    {
        public int Ran;
        public int Invoked;

        /// <summary>
        /// The counter goes up only once the wait is over, so zero means still waiting or stopped.
        /// </summary>
        public IEnumerator After(object wait)
        {
            yield return wait;
            Ran++;
        }

        /// <summary>
        /// Reached only by its name as a string through Invoke, so renaming it breaks the tests
        /// without a compile error.
        /// </summary>
        private void Ping() => Invoked++;

        public int LateSteps;

        protected internal override void LateUpdate() => LateSteps++;

        public IEnumerator Failing()
        {
            yield return null;
            Fail();
        }

        private void Fail() => throw new InvalidOperationException("routine fault");
    }

    private Host NewHost() => new GameObject("host").AddComponent<Host>();

    [Fact]
    public void Game_time_wait_of_three_seconds_takes_180_frames()
    {
        var host = NewHost();
        host.StartRoutine(host.After(new WaitForSeconds(3f)));
        // 3 s at 60 frames per second is 180 frames; stopping at 179 first proves that the wait
        // does not end early.
        _engine.RunFrames(179);
        Assert.Equal(0, host.Ran);
        _engine.Frame();
        Assert.Equal(1, host.Ran);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_waits_but_not_real_time_waits()
    {
        var host = NewHost();
        host.StartRoutine(host.After(new WaitForSeconds(0.5f)));
        host.StartRoutine(host.After(new WaitForSecondsRealtime(0.5f)));
        _engine.Time.TimeScale = 0f;

        // 120 frames are 2 s of real time, well past the 0.5 s wait, while game time has not moved
        // at all.
        _engine.RunFrames(120);
        Assert.Equal(1, host.Ran);

        _engine.Time.TimeScale = 1f;
        // The game-time wait still needs its whole 0.5 s, which is 30 frames, because nothing
        // elapsed while the scale was zero.
        _engine.RunFrames(30);
        Assert.Equal(2, host.Ran);
    }

    [Fact]
    public void A_routine_whose_object_is_destroyed_never_runs()
    {
        var host = NewHost();
        host.StartRoutine(host.After(new WaitForSeconds(0.1f)));
        SceneObject.Destroy(host.GameObject);
        _engine.RunFrames(30);
        Assert.Equal(0, host.Ran);
    }

    [Fact]
    public void Deactivation_stops_routines_but_not_invokes()
    {
        var host = NewHost();
        host.StartRoutine(host.After(new WaitForSeconds(0.1f)));
        host.Invoke("Ping", 0.1f);
        // Both waits are pending at this point. Only the routine is tied to the object being
        // active; the invoke still fires after 0.1 s.
        host.GameObject.SetActive(false);
        _engine.RunFrames(30);
        Assert.Equal(0, host.Ran);
        Assert.Equal(1, host.Invoked);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_outer_one_goes_on()
    {
        var host = NewHost();
        var order = new List<string>();
        IEnumerator Inner()
        {
            order.Add("inner");
            yield return null;
            order.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            order.Add("outer");
        }
        host.StartRoutine(Outer());
        // Starting the outer routine enters the inner one at once and runs it to its first yield,
        // before any frame.
        Assert.Equal(["inner"], order);
        _engine.Frame();
        // The outer routine resumes in the same frame in which the inner one ends, with no extra
        // frame between them.
        Assert.Equal(["inner", "inner done", "outer"], order);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_faulty_routine_or_invoke_ends_alone_and_the_frame_goes_on(bool invoke)
    {
        // A separate engine is needed because this one must log faults instead of rethrowing them.
        // The objects created below belong to it, not to the engine in the field.
        using var engine = new Engine(new EngineOptions { RethrowExceptions = false, Log = new Log { WriteToConsole = false } });
        var host = new GameObject("host").AddComponent<Host>();
        var healthy = new GameObject("healthy").AddComponent<Host>();
        // 0.05 s is 3 frames, so this wait ends within the 5 frames run, after the other host has
        // failed.
        healthy.StartRoutine(healthy.After(new WaitForSeconds(0.05f)));
        if (invoke)
            host.Invoke("Fail", 0f);
        else
            host.StartRoutine(host.Failing());
        var doomed = new GameObject("doomed");
        SceneObject.Destroy(doomed);

        engine.RunFrames(5);

        // One late update per frame shows that the fault neither cut a frame short nor disabled
        // the behaviour that threw.
        Assert.Equal(5, host.LateSteps);
        Assert.True(doomed == null);
        Assert.Equal(1, healthy.Ran);
        Assert.Equal(1, engine.ExceptionCount);
        var line = Assert.Single(engine.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith("System.InvalidOperationException: routine fault", line.Text);
    }

    [Fact]
    public void A_fault_in_an_invoked_method_surfaces_as_itself_in_tests()
    {
        var host = NewHost();
        host.Invoke("Fail", 0f);
        // Assert.Throws accepts the exact type only, so an exception wrapped by a call through
        // reflection would fail here.
        Assert.Throws<InvalidOperationException>(() => _engine.RunFrames(2));
    }
}
