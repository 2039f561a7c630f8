using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Content.Menus;

/// <summary>
/// The tutorials a level can name, and the slides they show: a picture and a text each. A level's
/// content gets the slides, their help button and the <see cref="HelpButtonController"/> under its root.
/// </summary>
public static class Tutorials
{
    public sealed record Slide(string Art, string TextKey);

    public sealed record Tutorial(int Number, IReadOnlyList<Slide> Slides);

    public const int CanvasOrder = 5;

    public static readonly IReadOnlyDictionary<string, Tutorial> All = new Dictionary<string, Tutorial>(StringComparer.Ordinal)
    {
        ["aim"] = new(1, [new("tutorial_aim", "tutorial.aim"), new("tutorial_goal", "tutorial.goal")]),
        ["view"] = new(2, [new("tutorial_view", "tutorial.view")]),
        ["tap"] = new(3, [new("tutorial_tap", "tutorial.tap")]),
        ["target"] = new(4, [new("tutorial_target", "tutorial.target")]),
        ["fall"] = new(5, [new("tutorial_fall", "tutorial.fall"), new("tutorial_view", "tutorial.view")]),
        ["tnt"] = new(6, [new("tutorial_tnt", "tutorial.tnt")]),
        ["archer"] = new(7, [new("tutorial_archer", "tutorial.archer")]),
        ["parachute"] = new(8, [new("tutorial_parachute", "tutorial.parachute")]),
        ["defender"] = new(9, [new("tutorial_shield", "tutorial.defender")]),
        ["laser"] = new(10, [new("tutorial_laser", "tutorial.laser")]),
        ["islands"] = new(11, [new("tutorial_islands", "tutorial.islands")]),
    };

    /// <summary>Adds the named tutorial under <paramref name="root"/> (a level template); false for an unknown name.</summary>
    public static bool AddTo(GameObject root, string name)
    {
        if (!All.TryGetValue(name, out var tutorial))
            return false;
        var canvas = UiKit.Canvas("Tutorial", CanvasOrder, root.Transform);
        var help = canvas.AddComponent<HelpButtonController>();
        help.Number = tutorial.Number;

        var button = UiKit.Button(canvas, "HelpButton", UiArt.Get("btn_help"), UIAnchor.TopRight, new Vec2(-390f, 24f), new Vec2(100f, 100f));
        Bind(button, help, nameof(HelpButtonController.ShowTrain));

        // The first slide is built last, so it lies on top and is read first.
        var slides = new GameObject[tutorial.Slides.Count];
        for (var i = tutorial.Slides.Count - 1; i >= 0; i--)
            slides[i] = SlideObject(canvas, tutorial.Slides[i], i);
        help.TrainSlides = slides;
        return true;
    }

    private static GameObject SlideObject(GameObject canvas, Slide slide, int index)
    {
        // Every card lies at one place, so its "Got it" button does too.
        var board = UiKit.Image(canvas, "Slide" + (index + 1), UiArt.Get("panel"), UIAnchor.Center, new Vec2(0f, 20f), new Vec2(760f, 520f), takesTouches: true);
        var go = board.GameObject;
        var panel = go.AddComponent<MenuPanel>();
        var train = go.AddComponent<TrainScript>();
        UiKit.Image(go, "Picture", UiArt.Get(slide.Art), UIAnchor.Top, new Vec2(0f, 40f), new Vec2(420f, 240f));
        UiKit.Label(go, "Text", slide.TextKey, UIAnchor.Top, new Vec2(0f, 290f), new Vec2(660f, 110f), 30);
        var ok = UiKit.WideButton(go, "OkButton", "tutorial.ok", UIAnchor.Bottom, new Vec2(0f, 30f), width: 260f);
        panel.Default = ok;
        Bind(ok, train, nameof(TrainScript.Kill));
        return go;
    }

    private static void Bind(UIButton button, Behaviour target, string method)
    {
        var binding = button.GameObject.AddComponent<ClickBinding>();
        binding.Target = target;
        binding.Method = method;
    }
}
