using System.Globalization;
using Barrage.Game.Level;
using Barrage.Game.Scenery;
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

    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    private static readonly Color StarColor = new(1f, 0.84f, 0.2f);

    public static string TemplateName(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The library's level templates in order: "Level1" up to the first number it lacks.</summary>
    public static GameObject[] LevelTemplates(TemplateLibrary library)
    {
        var templates = new List<GameObject>();
        for (var n = 1; library.Has(TemplateName(n)); n++)
            templates.Add(library.Get(TemplateName(n)));
        return templates.ToArray();
    }

    public static void Build(TemplateLibrary library)
    {
        SceneParts.MainCamera().AddComponent<CameraContoller>();

        var canvas = SceneParts.Canvas();
        var score = SceneParts.Text(canvas, "Score", UIAnchor.TopLeft, new Vec2(20f, 20f), new Vec2(300f, 60f), 40);
        score.Alignment = TextAnchor.MiddleLeft;
        score.GameObject.AddComponent<ScoreManager>();

        var win = Screen(canvas, "WinMenu");
        var stars = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            var star = SceneParts.Image(win, "Star" + (i + 1), null, UIAnchor.Center, new Vec2((i - 1) * 140f, -80f), new Vec2(110f, 110f));
            star.Color = StarColor;
            star.RaycastTarget = false;
            stars.Add(star.GameObject);
        }
        var winScore = SceneParts.Text(win, "ScoreText", UIAnchor.Center, new Vec2(0f, 60f), new Vec2(500f, 70f), 48);
        var lose = Screen(canvas, "LoseMenu");
        var loseScore = SceneParts.Text(lose, "ScoreText", UIAnchor.Center, new Vec2(0f, 60f), new Vec2(500f, 70f), 48);

        var controller = new GameObject("LevelController").AddComponent<LevelController>();
        controller.LevelTemplates = LevelTemplates(library);
        controller.WinMenu = win;
        controller.LoseMenu = lose;
        controller.ScoreText_w = winScore.GameObject;
        controller.ScoreText_l = loseScore.GameObject;
        controller.WinSound = WinSound;
        controller.LoseSound = LoseSound;
        controller.Stars = stars;
    }

    /// <summary>A full-screen shaded panel, hidden until the level is decided.</summary>
    private static GameObject Screen(GameObject canvas, string name)
    {
        var panel = new GameObject(name, canvas.Transform);
        var shade = panel.AddComponent<UIImage>();
        shade.Stretch();
        shade.Color = Shade;
        panel.SetActive(false);
        return panel;
    }
}
