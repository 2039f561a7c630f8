using Barrage.Game.Core;
using Barrage.Game.Rockets;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Content.Templates;

/// <summary>
/// The raccoon with its launcher, the launch point, the rocket manager with the flame and the panel
/// of rockets to come, and the fire button.
/// </summary>
public static class RaccoonTemplates
{
    public const string Raccoon = "Raccoon";

    /// <summary>Aim parameter: 0 holds the tube straight up, 1 straight down, 0.5 level to the right.</summary>
    public const string RotateParameter = "rotate";

    /// <summary>The launcher's turn at "rotate" 1, in degrees about z.</summary>
    internal const float FullTurn = -180f;

    private const int BodyOrder = 4;
    private const int LauncherOrder = RocketTemplates.RocketSortingOrder + 1;

    /// <summary>Where the shoulder holds the tube, relative to the raccoon's feet.</summary>
    internal static readonly Vec3 Shoulder = new(0.25f, 0.625f, 0f);

    /// <summary>The launch point on the tube, relative to the shoulder, at "rotate" 0.</summary>
    internal static readonly Vec3 Muzzle = new(0f, 0.5f, 0f);

    /// <summary>Icon slots behind the raccoon, nearest first.</summary>
    private static readonly float[] SlotX = [-1.05f, -1.45f, -1.85f];

    /// <summary>The raccoon's animation: "rotate" turns the launcher, and with it the launch point.</summary>
    private static readonly AnimatorController Controller = new AnimatorController(Raccoon)
        .Float(RotateParameter)
        .Bind(new ParameterBinding(RotateParameter, "Launcher", AnimatedProperty.RotationZ, 0f, FullTurn));

    public static void Register(TemplateLibrary library) => library.Define(Raccoon, _ => Build([]));

    /// <summary>
    /// A raccoon whose manager hands out <paramref name="rockets"/> in this order: a template of its
    /// own, or part of the template <paramref name="parent"/> belongs to (a level's content).
    /// </summary>
    public static GameObject Build(GameObject[] rockets, Transform? parent = null)
    {
        var root = parent is null ? GameObject.Template(Raccoon) : new GameObject(Raccoon, parent);
        root.Tag = Global.PLAYER;
        var body = root.AddComponent<SpriteRenderer>();
        body.Sprite = new Sprite("raccoon/body", new Vec2(1.5f, 1.75f), new Vec2(0.5f, 0f));
        body.SortingOrder = BodyOrder;

        var launcher = new GameObject("Launcher", root.Transform);
        launcher.Transform.LocalPosition = Shoulder;
        var tube = launcher.AddComponent<SpriteRenderer>();
        tube.Sprite = new Sprite("raccoon/launcher", new Vec2(0.36f, 1.08f), new Vec2(0.5f, 0.3f));
        tube.SortingOrder = LauncherOrder;
        var paw = new GameObject("Paw", launcher.Transform);
        paw.Transform.LocalPosition = new Vec3(-0.12f, -0.05f, 0f);
        var pawSprite = paw.AddComponent<SpriteRenderer>();
        pawSprite.Sprite = new Sprite("raccoon/paw", new Vec2(0.4f, 0.24f), new Vec2(0.1f, 0.5f));
        pawSprite.SortingOrder = LauncherOrder + 1;

        var spawn = new GameObject("LaunchPoint", launcher.Transform);
        spawn.Transform.LocalPosition = Muzzle;
        spawn.AddComponent<SpawnPosition>();

        root.AddComponent<Animator>().Controller = Controller;
        root.AddComponent<RaccoonBody>();
        AddIdleLife(root, body);

        var flame = BuildFlame(launcher);
        var manager = new GameObject("RocketManager", root.Transform);
        var rm = manager.AddComponent<RocketManager>();
        rm.Raccoon = root;
        rm.Flame = flame;
        rm.RocketTemplates = rockets;
        BuildPanel(manager);
        BuildFireButton(root, rm);
        return root;
    }

    /// <summary>Breathing body and blinking eyelids drawn over the body's eyes, in the body art's own frame.</summary>
    private static void AddIdleLife(GameObject root, SpriteRenderer body)
    {
        var lids = new GameObject("Eyelids", root.Transform);
        var sprite = lids.AddComponent<SpriteRenderer>();
        sprite.Sprite = body.Sprite! with { Name = "raccoon/eyelids" };
        sprite.SortingOrder = BodyOrder;
        lids.SetActive(false);
        var life = root.AddComponent<IdleLife>();
        life.Breathing = [body, sprite];
        life.Eyelids = [lids];
    }

    /// <summary>The charge flame at the tube's back; its scale follows the drag.</summary>
    private static GameObject BuildFlame(GameObject launcher)
    {
        var flame = new GameObject("Flame", launcher.Transform);
        flame.Transform.LocalPosition = new Vec3(0f, -0.32f, 0f);
        flame.Transform.LocalEulerAngles = new Vec3(0f, 0f, 180f);
        var sr = flame.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite("rockets/flame", new Vec2(0.1f, 0.15f), new Vec2(0.5f, 0f));
        // Behind the raccoon: the charge burns out of the tube's back.
        sr.SortingOrder = BodyOrder - 1;
        flame.SetActive(false);
        return flame;
    }

    private static void BuildPanel(GameObject manager)
    {
        var panel = new GameObject("Panel", manager.Transform);
        var slots = new Transform[SlotX.Length];
        for (var k = 0; k < slots.Length; k++)
        {
            var slot = new GameObject("Slot" + k, panel.Transform);
            slot.Transform.LocalPosition = new Vec3(SlotX[k], 0f, 0f);
            slots[k] = slot.Transform;
        }
        panel.AddComponent<PanelController>().positions = slots;
    }

    /// <summary>What the fire button does, beside it while the pointer is on it.</summary>
    private static void AddTip(GameObject button, UIButton uiButton)
    {
        var tip = new GameObject("Tip", button.Transform);
        var backing = tip.AddComponent<UIImage>();
        // Above the button, so it leaves the line of the loaded rocket's trick beside it free.
        backing.Place(UIAnchor.TopRight, new Vec2(0f, -10f), new Vec2(430f, 96f), UIAnchor.BottomRight);
        backing.Sprite = new Sprite("ui/white", new Vec2(1f, 1f));
        backing.Color = new Color(0.05f, 0.03f, 0.02f, 0.78f);
        var text = new GameObject("Text", tip.Transform);
        var label = text.AddComponent<UIText>();
        label.Place(UIAnchor.Center, Vec2.Zero, new Vec2(400f, 86f));
        label.FontSize = 24;
        label.Color = Color.FromHex("#fff4d6");
        text.AddComponent<LocalizedText>().Key = "hud.fire.tip";
        var tooltip = button.AddComponent<Tooltip>();
        tooltip.Button = uiButton;
        tooltip.Tip = tip;
    }

    private static void BuildFireButton(GameObject root, RocketManager manager)
    {
        var ui = new GameObject("FireUI", root.Transform);
        ui.AddComponent<Canvas>();
        var button = new GameObject("FireButton", ui.Transform);
        var image = button.AddComponent<UIImage>();
        image.Sprite = new Sprite("rockets/fire_button", new Vec2(1f, 1f));
        image.Place(UIAnchor.BottomRight, new Vec2(-40f, -40f), new Vec2(120f, 120f));
        var uiButton = button.AddComponent<UIButton>();
        AddTip(button, uiButton);
        var fire = button.AddComponent<FireController>();
        fire.manager = manager;
        var click = button.AddComponent<ClickBinding>();
        click.Target = fire;
        click.Method = nameof(FireController.Launch);
    }
}
