using System.Globalization;
using Barrage.Game.Camera;
using Barrage.Game.Content.Menus;
using Barrage.Game.Content.Templates;
using Barrage.Game.Level;
using Barrage.Game.Rockets;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Content.Scenes;

/// <summary>
/// The one scene for every level: camera, score, win and lose screens, and the level controller,
/// which places the selected level's template (named "Level1", "Level2", ... in the library).
/// </summary>
public static class LevelScene
{
    public static readonly AudioClip WinSound = new("win", 2.5f);
    public static readonly AudioClip LoseSound = new("lose", 2.5f);

    public static string TemplateName(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The library's level templates in order: "Level1" up to the first number it lacks.</summary>
    public static GameObject[] LevelTemplates(TemplateLibrary library)
    {
        var templates = new List<GameObject>();
        for (var n = 1; library.Has(TemplateName(n)); n++)
            templates.Add(library.Get(TemplateName(n)));
        return templates.ToArray();
    }

    /// <summary>Shown wherever a level's sky layers leave the view uncovered; the light blue of the menu sky.</summary>
    public static readonly Color Sky = Color.FromHex("#8fd0f5");

    public static void Build(TemplateLibrary library)
    {
        var camera = SceneParts.MainCamera();
        camera.GetComponent<Platform.Camera>()!.BackgroundColor = Sky;
        camera.AddComponent<CameraContoller>();

        RocketTemplates.AddShotGhost();

        var canvas = SceneParts.Canvas();
        var score = SceneParts.Text(canvas, "Score", UIAnchor.TopLeft, new Vec2(20f, 20f), new Vec2(300f, 60f), 40);
        score.Alignment = TextAnchor.MiddleLeft;
        score.GameObject.AddComponent<ScoreManager>();

        var controller = new GameObject("LevelController").AddComponent<LevelController>();
        controller.LevelTemplates = LevelTemplates(library);
        controller.WinSound = WinSound;
        controller.LoseSound = LoseSound;
        // The buttons, the win and lose screens and their stars.
        LevelHud.Build(canvas, controller);
        NoticeBar.Build();

        // Keys and a controller aim too, except while a card or menu is up.
        var pad = new GameObject("PadAim").AddComponent<PadAim>();
        pad.Blocked = () => MenuPanel.Topmost(pad.Engine) is not null;
    }
}
