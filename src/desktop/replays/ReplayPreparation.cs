using Barrage.Game.Content;
using Barrage.Game.Replays;
using Barrage.Game.Solver;

namespace Barrage.Desktop.Replays;

/// <summary>A replay made ready to play: checked against this game's content and physics, and the built-in player's shots turned into input.</summary>
internal static class ReplayPreparation
{
    /// <summary>The replay as recorded input, or null with the line that says why it cannot be played.</summary>
    public static Replay? Prepare(TemplateLibrary library, Replay replay, out string problem)
    {
        if (ReplayCheck.Problem(replay, library) is { } refused)
        {
            problem = refused;
            return null;
        }
        problem = "";
        return SolutionTape.Record(library, replay);
    }
}
