using System.Globalization;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Game.Rockets;
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>
/// What the player holds, on the level's screen: the level's number and title, the rockets not yet
/// launched as icons with their count, and the loaded rocket's name and trick while it waits.
/// </summary>
public class RocketHud : Behaviour
{
    /// <summary>The table key of a rocket's line is this and its kind's name ("rocket.SplitRocket").</summary>
    public const string TrickKeyPrefix = "rocket.";

    public LocalizedFormat Title = null!;
    public UIImage[] Icons = [];

    /// <summary>Between the icons' left edges; the count stands after the last one shown.</summary>
    public float IconStep = 34f;

    public UIText Count = null!;
    public LocalizedText Trick = null!;

    /// <summary>Holds the trick's line; shown only while a rocket is loaded.</summary>
    public GameObject TrickPanel = null!;

    private RocketManager? _manager;

    protected override void Start()
    {
        var bounds = Engine.FindFirst<LevelBounds>();
        var number = GameData.SelectedLevel.ToString(CultureInfo.InvariantCulture);
        if (GameData.Custom is not null)
            Title.Set("hud.custom", bounds?.Title ?? "");
        else if (bounds is { Title.Length: > 0 })
            Title.Set("hud.level", number, bounds.Title);
        else
            Title.Set("hud.level.untitled", number);
    }

    protected override void Update()
    {
        _manager ??= Engine.FindFirst<RocketManager>();
        if (_manager is null)
            return;
        var templates = _manager.RocketTemplates;
        var left = Math.Max(0, templates.Length - _manager.i);
        for (var k = 0; k < Icons.Length; k++)
        {
            var index = _manager.i + k;
            var shown = index < templates.Length;
            Icons[k].GameObject.SetActive(shown);
            if (shown)
                Icons[k].Sprite = templates[index].GetComponent<SpriteRenderer>()?.Sprite;
        }
        Count.Text = "×" + left.ToString(CultureInfo.InvariantCulture);
        Count.AnchoredPosition = new Vec2(Math.Min(left, Icons.Length) * IconStep + 8f, Count.AnchoredPosition.Y);

        // A card or menu over the level covers the line; it would only lie under its buttons.
        var waiting = _manager.LivingRocket != null ? _manager.LivingRocket.GetComponent<Rocket>() : null;
        var loaded = waiting is { IsWaiting: true } && MenuPanel.Topmost(Engine) is null;
        TrickPanel.SetActive(loaded);
        if (loaded)
            Trick.Key = TrickKeyPrefix + waiting!.GetType().Name;
    }
}
