using Barrage.Game.Content;
using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Core;

/// <summary>Tests that touch the game's statics run one at a time, each from a clean run.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "Game state";
}

/// <summary>A fresh engine (in-memory store, recorded analytics, quiet log) and clean statics per test.</summary>
[Collection(GameStateCollection.Name)]
public abstract class GameStateTest : IDisposable
{
    protected GameStateTest(EngineOptions? options = null)
    {
        GameState.ResetForTests();
        Engine = new Engine(options ?? new EngineOptions { Log = QuietLog() });
        GameData.AttachTo(Engine);
    }

    protected Engine Engine { get; }

    protected Preferences Prefs => Engine.Preferences;

    protected AnalyticsRecorder Recorder => (AnalyticsRecorder)Engine.Analytics.Sink;

    protected IEnumerable<string> Errors => Engine.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    protected IEnumerable<string> Infos => Engine.Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text);

    protected static Log QuietLog() => new() { WriteToConsole = false };

    public virtual void Dispose()
    {
        Engine.Dispose();
        GameState.ResetForTests();
    }
}
