using Barrage.Game.Content;
using Barrage.Game.Core;
using Barrage.Game.Replays;
using Barrage.Game.Solver;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Replays;

/// <summary>
/// An attempt played in a running game, after menus and another level, is recorded through the touch
/// model; its replay, written and read back, plays in an engine of its own to the same world, bit for
/// bit, and the same result.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class AttemptReplayTests : IDisposable
{
    private static readonly TemplateLibrary Library = GameContent.CreateLibrary();

    public AttemptReplayTests() => GameState.ResetForTests();

    public void Dispose() => GameState.ResetForTests();

    [Fact]
    public void A_recorded_attempt_replays_to_the_same_world_and_result()
    {
        var (recorded, fingerprint) = RecordInRunningGame(level: 3, warmUp: 2);

        var replay = ReplayFile.Read("attempt.json", ReplayFile.Write(recorded));
        Assert.Null(ReplayCheck.Problem(replay, Library));
        Assert.True(replay.Outcome.Won);
        Assert.Contains(replay.Input, e => e.Kind == InputKind.PointerDown);

        GameState.ResetForTests();
        using var run = new ReplayRun(Library, replay);
        run.RunTo(replay.Frames);

        Assert.Equal(recorded.Outcome, run.Outcome);
        Assert.Equal(fingerprint, WorldFingerprint.Of(run.Engine));
    }

    [Fact]
    public void A_replay_ends_on_its_level_though_the_player_went_on_to_the_next()
    {
        var engine = RunningGame(seed: 5);
        using var keeping = ReplayKeeping.For(engine)!;
        Play(engine, 1);
        engine.RunFrames(240);
        engine.Touch.PointerDown(ShotPlayer.Pointer, Sight.Button(engine, "NextButton")!.Value);
        engine.Frame();
        engine.Touch.PointerUp(ShotPlayer.Pointer);
        engine.RunFrames(3);
        Assert.Equal(2, GameData.SelectedLevel);
        var replay = keeping.Keeper.Last()!;
        engine.Dispose();

        GameState.ResetForTests();
        using var run = new ReplayRun(Library, replay);
        run.RunTo(replay.Frames);
        run.Engine.RunFrames(5);

        Assert.Equal(1, replay.Level);
        Assert.Equal(1, GameData.SelectedLevel);
        Assert.True(run.Outcome!.Value.Won);
    }

    /// <summary>Plays <paramref name="warmUp"/> first and goes back to the menu, then plays the level and records it.</summary>
    private static (Replay Replay, ulong Fingerprint) RecordInRunningGame(int level, int warmUp)
    {
        var engine = RunningGame(seed: 4711);
        using var keeping = ReplayKeeping.For(engine)!;

        Play(engine, warmUp);
        engine.Scenes.Load(Global.SCENE_MENU);
        engine.RunFrames(45);
        Play(engine, level);
        engine.RunFrames(120);
        var fingerprint = WorldFingerprint.Of(engine);
        var replay = keeping.Recorder.Finish()!;
        engine.Dispose();
        return (replay, fingerprint);
    }

    /// <summary>The game as the program starts it, keeping replays, a moment after its start-up.</summary>
    private static Engine RunningGame(int seed)
    {
        var engine = new Engine(new EngineOptions { Seed = seed, Log = new Log { WriteToConsole = false } });
        GameData.AttachTo(engine);
        Content.Scenes.Scenes.RegisterAll(engine, Library);
        ReplayKeeping.Begin(engine);
        engine.Scenes.LoadNow(Content.Scenes.Scenes.STARTUP);
        engine.RunFrames(30);
        return engine;
    }

    private static void Play(Engine engine, int level)
    {
        GameData.SelectedLevel = level;
        engine.Scenes.Load(Global.SCENE_LEVEL);
        engine.RunFrames(1);
        var shots = SolutionBook.Read(SolutionBook.ContentPath()!)[level].Shots;
        var hands = new GameObject("Player", engine.FindFirst<Barrage.Game.Level.LevelController>()!.Transform).AddComponent<ShotPlayer>();
        hands.Plan = shots.ToList();
        engine.RunFrames(36000, () => hands.Done);
        Assert.True(hands.Report.Won, $"level {level} was not won");
    }
}
