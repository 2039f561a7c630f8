/*
 * Checks how numbered level files become playable levels. Most tests write texts to a temporary
 * folder, read it into a catalog and define the result in a library that holds no levels yet, then
 * ask that library for the problem of a level number. One test goes on to load a broken level in
 * the engine and waits for the menu, using the engine, preferences and recorded events of the base
 * class. The last test reads the shipped folder instead.
 */
using Barrage.Game.Content;
using Barrage.Game.Content.Levels;
using Barrage.Game.Content.Scenes;
using Barrage.Game.Core;
using Barrage.Game.Tests.Core;

namespace Barrage.Game.Tests.Levels;

/// <summary>The level folder: every file checked, a broken one never played, the shipped ones all sound.</summary>
public sealed class LevelCatalogTests : GameStateTest
{
    /// <summary>
    /// The tests break this sound level by replacing exact pieces of its text. A change of spacing
    /// or quotes here must be made in those pieces too, or Replace finds nothing and the file stays
    /// sound.
    /// </summary>
    private const string Small = """
        {
          "title": "Small",
          "stars": [10],
          "bounds": { "min": [-16, -5], "max": [24, 18] },
          "raccoon": { "position": [-8, 0] },
          "rockets": ["Rocket"],
          "landscapes": [ { "outline": [[-16, -6], [24, -6], [24, 0], [-16, 0]], "start": [0.25, -2.75] } ],
          "objects": [ { "template": "Enemy", "position": [6, 0.5] } ]
        }
        """;

    private readonly TempDirectory _dir = new();

    public override void Dispose()
    {
        base.Dispose();
        _dir.Dispose();
    }

    private TemplateLibrary WithFiles(params string[] files)
    {
        // Files are numbered from 1 in the order given, so the second argument becomes 02.json.
        for (var i = 0; i < files.Length; i++)
            System.IO.File.WriteAllText(_dir.File(LevelCatalog.FileName(i + 1)), files[i]);
        // The same library serves twice: the reader looks up template names in it, and Define then
        // adds the levels to it, where ProblemOf finds them by number.
        var library = TestContent.WithoutLevels();
        LevelCatalog.Read(_dir.Path, LevelFileReader.For(library)).Define(library);
        return library;
    }

    [Fact]
    public void A_broken_file_keeps_its_number_and_the_levels_after_it()
    {
        var library = WithFiles(Small, Small.Replace("\"Rocket\"", "\"Nuke\""), Small);

        Assert.Equal(3, LevelScene.LevelTemplates(library).Length);
        Assert.Null(LevelCatalog.ProblemOf(library, 1));
        Assert.Equal("02.json: rockets[0]: unknown template \"Nuke\"", LevelCatalog.ProblemOf(library, 2));
        Assert.Null(LevelCatalog.ProblemOf(library, 3));
    }

    [Theory]
    [InlineData("\"rockets\": [\"Rocket\"]", "\"rockets\": [\"Archer\"]", "01.json: rockets[0]: \"Archer\" is not a rocket")]
    [InlineData("\"template\": \"Enemy\"", "\"template\": \"SplitRocket\"", "01.json: objects[0].template: \"SplitRocket\" is not an enemy, block, TNT or lava")]
    [InlineData("\"template\": \"Enemy\"", "\"template\": \"Raccoon\"", "01.json: objects[0].template: \"Raccoon\" is not an enemy, block, TNT or lava")]
    public void A_template_of_the_wrong_kind_is_a_broken_level(string part, string wrong, string problem)
    {
        var library = WithFiles(Small.Replace(part, wrong));

        Assert.Equal(problem, LevelCatalog.ProblemOf(library, 1));
    }

    [Fact]
    public void A_broken_level_is_never_played_the_player_is_back_in_the_menu_and_nothing_is_recorded()
    {
        var library = WithFiles(Small, "{ \"title\": \"Half a level\" }");
        Scenes.RegisterAll(Engine, library);
        GameData.SelectedLevel = 2;
        Engine.Scenes.LoadNow(Global.SCENE_LEVEL);

        Engine.RunFrames(10, () => Engine.Scenes.ActiveScene == Global.SCENE_MENU);

        Assert.Equal(Global.SCENE_MENU, Engine.Scenes.ActiveScene);
        Assert.Contains(Errors, e => e.Contains("02.json: bounds: is missing", StringComparison.Ordinal));
        // A level's record is kept under its template name, so a missing key shows that no result
        // was saved.
        Assert.False(Prefs.HasKey(LevelScene.TemplateName(2)));
        Assert.Empty(Recorder.Events);
    }

    [Fact]
    public void The_shipped_levels_are_thirty_sound_files_with_a_title_each_and_a_tutorial_for_each_of_the_first_world()
    {
        var library = GameContent.CreateLibrary();
        var catalog = LevelCatalog.Read(LevelCatalog.ContentDirectory(), LevelFileReader.For(library));

        Assert.Equal(30, catalog.Levels.Count);
        Assert.All(catalog.Levels, l => Assert.Null(l.Problem));
        // Thirty distinct titles among thirty levels means that no two share one. Problems are
        // checked first, so a broken file shows its message before its content is needed.
        Assert.Equal(30, catalog.Levels.Select(l => l.File!.Title).Distinct().Count());
        Assert.All(catalog.Levels.Take(10), l => Assert.NotNull(l.File!.Tutorial));
        Assert.Equal(30, LevelScene.LevelTemplates(library).Length);
    }
}
