/*
 * Checks that a host command waits from Raise until the next Frame, then counts as raised for that
 * frame alone. xUnit builds the class anew for each test, so no command or subscription carries
 * over between tests. A nested behaviour records what a script sees in Update and whether a
 * destroyed owner's handler still runs.
 */
namespace Barrage.Platform.Tests.Host;

public sealed class HostCommandsTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_command_arrives_in_the_next_frame_and_lasts_for_that_frame_only()
    {
        var heard = new List<HostCommand>();
        _engine.HostCommands.Raised += heard.Add;
        _engine.HostCommands.Raise(HostCommand.Pause);
        // Two raises of one command before a frame merge into one: heard ends up with a single
        // Pause.
        _engine.HostCommands.Raise(HostCommand.Pause);
        Assert.False(_engine.HostCommands.WasRaised(HostCommand.Pause));

        _engine.Frame();
        Assert.True(_engine.HostCommands.WasRaised(HostCommand.Pause));
        Assert.False(_engine.HostCommands.WasRaised(HostCommand.Restart));
        Assert.Equal([HostCommand.Pause], heard);

        _engine.Frame();
        Assert.False(_engine.HostCommands.WasRaised(HostCommand.Pause));
        Assert.Single(heard);
    }

    [Fact]
    public void Scripts_see_the_command_in_their_per_frame_step_and_gone_handlers_are_skipped()
    {
        var go = new GameObject("listener");
        var listener = go.AddComponent<Listener>();
        var gone = new GameObject("gone").AddComponent<Listener>();
        _engine.HostCommands.Raised += gone.OnCommand;
        // The event still holds the delegate of the destroyed object, which the engine must skip
        // without counting an exception.
        SceneObject.DestroyImmediate(gone.GameObject);
        _engine.Frame();

        _engine.HostCommands.Raise(HostCommand.Restart);
        _engine.Frame();

        Assert.Equal(1, listener.SeenInUpdate);
        Assert.Equal(0, gone.Handled);
        Assert.Equal(0, _engine.ExceptionCount);
    }

    private sealed class Listener : Behaviour
    {
        public int SeenInUpdate;
        public int Handled;

        public void OnCommand(HostCommand command) => Handled++;

        protected internal override void Update()
        {
            if (Engine!.HostCommands.WasRaised(HostCommand.Restart))
                SeenInUpdate++;
        }
    }
}
