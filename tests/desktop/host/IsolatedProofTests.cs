using Barrage.Desktop.Host;
using Barrage.Game.Core;
using Barrage.Game.Editor;
using Barrage.Platform;

namespace Barrage.Desktop.Tests.Host;

/// <summary>The proof runs in a copy of the game of its own: it finds the win, and the run state of this copy stays as it was.</summary>
[Collection(GameStatics.Name)]
public sealed class IsolatedProofTests
{
    private const int Marker = 424242;

    [Fact]
    public void A_proof_in_its_own_copy_of_the_game_wins_a_simple_level_and_leaves_this_copys_state_alone()
    {
        var editor = new LevelEditor();
        editor.Place(DraftItem.Object("Enemy", new Vec2(5f, 0.5f)));
        GameData.TutorialShown.Add(Marker);
        var heard = 0;
        try
        {
            var result = ProofResult.FromJson(IsolatedProof.Run(editor.ToJson(), (plays, most) =>
            {
                heard = Math.Max(heard, plays);
                return plays <= most;
            }));

            Assert.True(result.Solution.Won);
            Assert.NotEmpty(result.Solution.Shots);
            Assert.Equal(result.Plays, heard);
            // The proof's sessions clear the shown tutorials of their own copy, not of this one.
            Assert.Contains(Marker, GameData.TutorialShown);
        }
        finally
        {
            GameData.TutorialShown.Remove(Marker);
        }
    }

    [Fact]
    public void A_proof_called_off_ends_with_its_reason()
    {
        var job = ProofJob.Start(IsolatedProof.Run, new LevelEditor().ToJson());
        job.Cancel();
        Assert.True(job.Wait(TimeSpan.FromMinutes(2)));
        Assert.Null(job.Result);
        Assert.Contains("called off", job.Failure);
    }
}
