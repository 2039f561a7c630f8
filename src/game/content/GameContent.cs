using Barrage.Game.Content.Templates;

namespace Barrage.Game.Content;

/// <summary>Assembles the game's content: every area adds its templates here.</summary>
public static class GameContent
{
    public static TemplateLibrary CreateLibrary()
    {
        var library = new TemplateLibrary();
        TerrainTemplates.Define(library);
        EnemyTemplates.Register(library);
        ObstacleTemplates.Register(library);
        CameraTemplates.Register(library);
        RocketTemplates.Register(library);
        RaccoonTemplates.Register(library);
        VariantTemplates.Register(library);
        FighterTemplates.Register(library);
        // Levels come after the templates they name, which their files are checked against.
        var levels = Levels.LevelCatalog.ContentDirectory();
        Levels.LevelCatalog.Read(levels, Levels.LevelFileReader.For(library)).Define(library, Levels.WorldBook.Read(levels));
        return library;
    }
}
