using Barrage.Game.Content;
using Barrage.Game.Content.Levels;
using Barrage.Game.Content.Scenes;
using Barrage.Game.Level;
using Barrage.Game.Solver;

namespace Barrage.Game.Editor;

/// <summary>
/// The built-in player's search on one level file, from the text in to the result's text out, so that
/// a host can run it wherever the game's run state is its own: the level plays on engines made for it
/// alone, but the game's process-wide state (<c>GameData</c> and the rest) is the proof's while it runs.
/// </summary>
public static class LevelProof
{
    /// <summary>Plays the search may run: about half a minute of one core for a level of the campaign's size.</summary>
    public const int MaxPlays = 600;

    /// <summary>
    /// Searches shots for the level in <paramref name="levelJson"/>; <paramref name="progress"/> hears the
    /// plays done out of the most there may be, and the search stops with an
    /// <see cref="OperationCanceledException"/> when it answers false. Returns <see cref="ProofResult.ToJson"/>.
    /// </summary>
    public static string Run(string levelJson, Func<int, int, bool> progress)
    {
        var library = GameContent.CreateLibrary();
        var file = LevelFileReader.For(library).Read("draft", levelJson);
        var number = Define(library, file);
        var options = new SearchOptions { MaxPlays = MaxPlays };
        var search = new ShotSearch(library, number, file, options)
        {
            PlayDone = plays =>
            {
                if (!progress(plays, options.MaxPlays))
                    throw new OperationCanceledException("The proof was called off.");
            },
        };
        var solution = search.Run();
        var thresholds = StarRule.Propose(LevelPoints.Enemies(file, library), solution.Score);
        return new ProofResult(solution, thresholds, search.Plays).ToJson();
    }

    /// <summary>Puts the level after the campaign's in <paramref name="library"/>, so a <see cref="LevelSession"/> plays it as any level of the game; its number.</summary>
    public static int Define(TemplateLibrary library, LevelFile file)
    {
        var number = LevelScene.LevelTemplates(library).Length + 1;
        var name = LevelScene.TemplateName(number);
        library.Define(name, lib => LevelTemplate.Build(file, lib, name));
        return number;
    }
}
