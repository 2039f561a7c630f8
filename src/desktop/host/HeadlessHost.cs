/*
 * Steps the game's engine a limited number of frames and sums up the run as an exit code.
 */
using Barrage.Desktop.Cli;
using Barrage.Game.Replays;
using Barrage.Platform;

namespace Barrage.Desktop.Host;

/// <summary>The same simulation without a window or sound, stepped as fast as it runs.</summary>
internal static class HeadlessHost
{
    public static int Run(DesktopOptions options, string dataDirectory, Log log)
    {
        using var engine = GameStart.CreateEngine(options, dataDirectory, log);
        if (!GameStart.OpenFirstScene(engine, options))
            return 2;
        var frames = engine.RunFrames(options.Frames ?? 600);
        // Comes before the engine is disposed; an attempt still under way is kept too.
        ReplayKeeping.For(engine)?.Dispose();
        log.Info("Ran {0} frames headless; {1} objects, {2} errors.", frames, engine.ObjectCount, engine.ExceptionCount);
        // The engine is made with RethrowExceptions off, so the count decides.
        return engine.ExceptionCount == 0 ? 0 : 1;
    }
}
