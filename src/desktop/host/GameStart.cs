using Barrage.Desktop.Cli;
using Barrage.Desktop.Scenes;
using Barrage.Platform;

namespace Barrage.Desktop.Host;

/// <summary>Makes the engine for a run and opens its first scene.</summary>
internal static class GameStart
{
    public static Engine CreateEngine(DesktopOptions options, string dataDirectory, Log log) => new(new EngineOptions
    {
        // A player's run differs each time unless a seed is asked for; the seed is logged to replay it.
        Seed = options.Seed ?? Environment.TickCount,
        RethrowExceptions = false,
        Log = log,
        DataDirectory = dataDirectory,
    });

    /// <summary>Opens the scene the options ask for; false (with a message) when that cannot be done.</summary>
    public static bool OpenFirstScene(Engine engine, DesktopOptions options)
    {
        TestScene.Register(engine);
        engine.Log.Info("Seed {0}", engine.Options.Seed);
        if (options.Bench)
        {
            engine.Scenes.LoadNow(TestScene.BenchName);
            return true;
        }
        if (options.Level is not null)
        {
            engine.Log.Error("This build has no game levels yet, so --level cannot open one.");
            return false;
        }
        engine.Scenes.LoadNow(TestScene.Name);
        return true;
    }
}
