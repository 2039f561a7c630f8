/*
 * Plays the same solution of level 3 twice, with and without fast-forward held, and compares the
 * fingerprints of the two worlds. Play resets the shared game state, runs the shots in a new
 * LevelSession and returns the world, the highest speed seen and the speed at the end. SpeedSeen
 * watches the speed from inside the running scene.
 */
using Barrage.Game.Content;
using Barrage.Game.Replays;
using Barrage.Game.Solver;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Replays;

/// <summary>Fast-forward asks the host for more frames per shown frame and changes nothing in the frames themselves.</summary>
[Collection(GameStateCollection.Name)]
public sealed class FastForwardTests : IDisposable
{
    public FastForwardTests() => GameState.ResetForTests();

    public void Dispose() => GameState.ResetForTests();

    [Fact]
    public void Holding_fast_forward_plays_the_very_same_world()
    {
        var library = GameContent.CreateLibrary();
        var shots = SolutionBook.Read(SolutionBook.ContentPath()!)[3].Shots;

        var (normal, _, _) = Play(library, shots, hold: false);
        var (fast, fastest, atRest) = Play(library, shots, hold: true);

        Assert.Equal(normal, fast);
        Assert.Equal(Barrage.Game.Level.FastForward.Speed, fastest);
        // The button is never released, yet the speed must be back at 1 once the play is over.
        Assert.Equal(1, atRest);
    }

    private static (ulong World, int Fastest, int AtRest) Play(TemplateLibrary library, IReadOnlyList<Shot> shots, bool hold)
    {
        GameState.ResetForTests();
        using var session = new LevelSession(library, 3);
        // Reported as held before the first shot, so it covers the whole play.
        if (hold)
            session.Engine.Pad.Report(PadButton.FastForward, held: true, pressed: true);
        var speeds = new GameObject("Speeds").AddComponent<SpeedSeen>();
        session.Play(shots, awaitResult: false);
        session.Engine.RunFrames(120);
        return (WorldFingerprint.Of(session.Engine), speeds.Fastest, session.Engine.Time.FramesPerDisplay);
    }

    private sealed class SpeedSeen : Behaviour
    {
        public int Fastest { get; private set; }

        /// <summary>
        /// Keeps the maximum, because the speed has dropped again by the time Play reads it.
        /// </summary>
        protected internal override void LateUpdate() => Fastest = Math.Max(Fastest, Engine.Time.FramesPerDisplay);
    }
}
