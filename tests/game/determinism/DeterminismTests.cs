using Barrage.Game.Content;
using Barrage.Game.Core;
using Barrage.Game.Solver;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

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
        return Fingerprint(session.Engine);
    }

    private static ulong Fingerprint(Engine engine)
    {
        var hash = 14695981039346656037UL;
        void Mix(float v)
        {
            hash ^= BitConverter.SingleToUInt32Bits(v);
            hash *= 1099511628211UL;
        }
        foreach (var tag in new[] { Global.GROUND, Global.ENEMY, Global.BLOCK, Global.ROCKET })
        {
            foreach (var go in engine.FindAllWithTag(tag))
            {
                var p = go.Transform.Position;
                Mix(p.X);
                Mix(p.Y);
                Mix(go.Transform.EulerAngles.Z);
                if (go.GetComponent<Rigidbody2D>() is { } body)
                {
                    Mix(body.Velocity.X);
                    Mix(body.Velocity.Y);
                }
                if (go.GetComponent<PolygonCollider2D>() is { } outline && outline.PathCount > 0)
                {
                    foreach (var q in outline.GetPath(0))
                    {
                        Mix(q.X);
                        Mix(q.Y);
                    }
                }
            }
        }
        Mix(Barrage.Game.Level.ScoreManager.Score);
        return hash;
    }
}
