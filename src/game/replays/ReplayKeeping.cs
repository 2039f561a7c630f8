using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Replays;

/// <summary>
/// A running game's replays: every attempt recorded and kept, and the watch desk told which levels
/// have one to watch.
/// </summary>
public sealed class ReplayKeeping : IDisposable
{
    private ReplayKeeping(Engine engine)
    {
        Keeper = ReplayKeeper.Of(engine);
        Recorder = new AttemptRecorder(engine, Keeper.Keep);
        WatchDesk.Of(engine).Has = request => Keeper.Find(request) is not null;
    }

    public ReplayKeeper Keeper { get; }

    public AttemptRecorder Recorder { get; }

    public static ReplayKeeping Begin(Engine engine) => new(engine);

    public void Dispose()
    {
        Recorder.Finish();
        Recorder.Dispose();
    }
}
