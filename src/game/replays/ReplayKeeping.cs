using System.Runtime.CompilerServices;
using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Replays;

/// <summary>
/// A running game's replays: every attempt recorded and kept, and the watch desk told which levels
/// have one to watch.
/// </summary>
public sealed class ReplayKeeping : IDisposable
{
    private static readonly ConditionalWeakTable<Engine, ReplayKeeping> PerEngine = new();

    private ReplayKeeping(Engine engine)
    {
        Keeper = ReplayKeeper.Of(engine);
        Recorder = new AttemptRecorder(engine, Keeper.Keep);
        // The attempt on screen counts as the last one before it is kept: its result panel offers it.
        WatchDesk.Of(engine).Has = request =>
            (request.Choice == WatchChoice.Last && Recorder.Recording) || Keeper.Find(request) is not null;
    }

    public ReplayKeeper Keeper { get; }

    public AttemptRecorder Recorder { get; }

    public static ReplayKeeping Begin(Engine engine)
    {
        var keeping = new ReplayKeeping(engine);
        PerEngine.AddOrUpdate(engine, keeping);
        return keeping;
    }

    /// <summary>The keeping begun in <paramref name="engine"/>, if any.</summary>
    public static ReplayKeeping? For(Engine engine) => PerEngine.TryGetValue(engine, out var keeping) ? keeping : null;

    public void Dispose()
    {
        Recorder.Finish();
        Recorder.Dispose();
    }
}
