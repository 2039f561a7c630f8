using Barrage.Game.Content.Menus;
namespace Barrage.Game.Content.Scenes;

/// <summary>The main menu's scene: its camera and the canvas the menu is drawn on.</summary>
public static class MainMenuScene
{
    public static void Build(TemplateLibrary library)
    {
        SceneParts.MainCamera();
        MainMenu.Build(SceneParts.Canvas(), LevelScene.LevelTemplates(library));
        NoticeBar.Build();
    }
}
