using Barrage.Game.Content;
using Barrage.Game.Replays;
using Barrage.Game.Solver;
using Barrage.Game.Tests.Core;

namespace Barrage.Game.Tests.Determinism;

/// <summary>
/// The same shots on the same level give the same world, bit for bit: bodies, terrain outlines and
/// score, in two runs and against the stored figure. A change of the figure means the simulation
/// changed; if that was meant, store the new figure (and the solver's shots, which depend on it).
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class DeterminismTests : IDisposable
{
    private const int Level = 3;

    /// <summary>Fingerprint of level 3 after its stored shots (TNT chains 1.2 apart, blocks, split terrain).</summary>
    private const ulong Golden = 4092607428373007218UL;

    public DeterminismTests() => GameState.ResetForTests();

    public void Dispose() => GameState.ResetForTests();

    [Fact]
    public void A_scripted_play_leaves_the_same_world_every_time()
    {
        var library = GameContent.CreateLibrary();
        var shots = SolutionBook.Read(SolutionBook.ContentPath()!)[Level].Shots;

        var first = Play(library, shots);
        var second = Play(library, shots);

        Assert.Equal(first, second);
        Assert.Equal(Golden, first);
    }

    private static ulong Play(TemplateLibrary library, IReadOnlyList<Shot> shots)
    {
        GameState.ResetForTests();
        using var session = new LevelSession(library, Level);
        session.Play(shots, awaitResult: false);
        session.Engine.RunFrames(120);
        return WorldFingerprint.Of(session.Engine);
    }
}
