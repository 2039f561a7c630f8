using Barrage.Game.Content;
using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Replays;

/// <summary>
/// A recorded attempt played again in an engine of its own, put where the recorded run stood and fed
/// its input frame by frame. Nothing it does is stored. Check the replay (<see cref="ReplayCheck"/>) first.
/// </summary>
public sealed class ReplayRun : IDisposable
{
    private readonly Replay _replay;
    private int _next;

    public ReplayRun(TemplateLibrary library, Replay replay, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var start = replay.Start ?? throw new ArgumentException("The replay holds shots, not recorded input.", nameof(replay));
        _replay = replay;
        Engine = new Engine(new EngineOptions { Seed = start.Seed, Log = log ?? new Log { WriteToConsole = false }, AnalyticsOff = true });
        GameData.AttachTo(Engine);
        Content.Scenes.Scenes.RegisterAll(Engine, library);
        GameData.SelectedLevel = replay.Level;
        GameData.Custom = null;
        Global.condition = Global.Control.Camera;
        LevelOutcomes.Of(Engine).Decided += o => Outcome = o;
        start.ApplyTo(Engine);
        Engine.Scenes.LoadNow(Global.SCENE_LEVEL);
    }

    public Engine Engine { get; }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    public int Frames => _replay.Frames;

    public bool AtEnd => Frame >= _replay.Frames;

    /// <summary>What the level decided while replaying, if it has.</summary>
    public LevelOutcome? Outcome { get; private set; }

    /// <summary>Feeds the next frame's input and runs that frame; <paramref name="draw"/> as in <see cref="Engine.Frame"/>.</summary>
    public void Step(Action? draw = null)
    {
        var frame = Frame + 1;
        var input = _replay.Input;
        while (_next < input.Count && input[_next].Frame <= frame)
            input[_next++].FeedTo(Engine);
        Engine.Frame(draw);
        Frame = frame;
    }

    /// <summary>Runs without drawing up to <paramref name="frame"/> (at most the end).</summary>
    public void RunTo(int frame)
    {
        while (Frame < Math.Min(frame, _replay.Frames))
            Step();
    }

    public void Dispose() => Engine.Dispose();
}
