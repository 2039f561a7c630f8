using Barrage.Game.Content.Levels;
using Barrage.Game.Content.Menus;
using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Content.Scenes;

/// <summary>The main menu's scene: its camera and the canvas the menu is drawn on.</summary>
public static class MainMenuScene
{
    public static void Build(TemplateLibrary library) => Build(library, null);

    /// <summary>With a data folder the level selection has a page of the player's own levels; with the editor registered, "Create" opens it.</summary>
    public static void Build(TemplateLibrary library, Engine? engine)
    {
        SceneParts.MainCamera();
        var custom = engine is null ? null : CustomLevels(engine, library);
        MainMenu.Build(SceneParts.Canvas(), LevelScene.LevelTemplates(library), custom, editor: engine?.Scenes.Has(Global.SCENE_EDITOR) ?? false);
        NoticeBar.Build();
    }

    /// <summary>The playable levels of the data folder's levels/, each as a template; none without a data folder.</summary>
    private static List<CustomLevel>? CustomLevels(Engine engine, TemplateLibrary library)
    {
        if (CustomLevelFolder.Of(engine) is not { } directory)
            return null;
        var folder = new CustomLevelFolder(directory, LevelFileReader.For(library));
        return folder.List()
            .Where(e => e.File is not null)
            .Select(e => new CustomLevel(e.Name, LevelTemplate.Build(e.File!, library, "Custom:" + e.Name), Global.SCENE_MENU, KeepsRecords: true))
            .ToList();
    }
}
