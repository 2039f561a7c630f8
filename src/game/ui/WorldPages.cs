using System.Globalization;
using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>
/// The level selection's pages, one a world: one shows at a time, under the world's name, with the stars
/// won in it; the arrows turn the pages. A world that is not open yet keeps its tiles hidden and says
/// which world to finish first.
/// </summary>
public class WorldPages : Behaviour
{
    /// <summary>The tiles of each world, in world order, and after them the custom page when there is one.</summary>
    public GameObject[] Pages = [];

    /// <summary>The page of the player's own levels, last of <see cref="Pages"/>; always open.</summary>
    public GameObject? CustomPage;

    public const string CustomTitleKey = "world.custom";

    /// <summary>Each world's first and last level and its name's text key, in the order of <see cref="Pages"/>.</summary>
    public int[] FirstLevels = [];
    public int[] LastLevels = [];
    public string[] TitleKeys = [];

    /// <summary>The panel's heading: the shown world's name.</summary>
    public LocalizedText? Title;

    /// <summary>Stars won in the shown world, out of those it holds.</summary>
    public UIText? Stars;

    /// <summary>Shown over a world that is not open yet.</summary>
    public LocalizedFormat? Closed;

    public UIButton? Previous;
    public UIButton? Next;

    public const string ClosedKey = "world.closed";

    private Worlds _worlds = null!;

    public int Shown { get; private set; }

    protected override void Start()
    {
        _worlds = new Worlds(FirstLevels.Select((_, i) => new World(i + 1, FirstLevels[i], LastLevels[i], TitleKeys[i])).ToList());
        Previous?.OnClick.AddListener(() => Show(Shown - 1));
        Next?.OnClick.AddListener(() => Show(Shown + 1));
        Show(StartPage());
    }

    /// <summary>The world of the highest open level that is open itself: where the player left off.</summary>
    private int StartPage()
    {
        // Back from one of the player's own levels: their page again.
        if (CustomPage != null && GameData.Custom is { KeepsRecords: true })
            return Pages.Length - 1;
        for (var i = _worlds.All.Count - 1; i > 0; i--)
        {
            if (_worlds.IsOpen(Engine, _worlds.All[i]) && GameData.LastAvailableLevel >= _worlds.All[i].FirstLevel)
                return i;
        }
        return 0;
    }

    public void Show(int page)
    {
        if (Pages.Length == 0)
            return;
        Shown = Math.Clamp(page, 0, Pages.Length - 1);
        Previous?.GameObject.SetActive(Shown > 0);
        Next?.GameObject.SetActive(Shown < Pages.Length - 1);
        if (Shown >= _worlds.All.Count)
        {
            ShowCustom();
            return;
        }
        var world = _worlds.All[Shown];
        var open = _worlds.IsOpen(Engine, world);
        for (var i = 0; i < Pages.Length; i++)
            Pages[i].SetActive(i == Shown && open);
        if (Title != null && world.TitleKey.Length > 0)
            Title.Key = world.TitleKey;
        if (Stars != null)
            Stars.Text = Worlds.Stars(Engine, world).ToString(CultureInfo.InvariantCulture) + " / " + world.MaxStars.ToString(CultureInfo.InvariantCulture);
        if (Closed != null)
        {
            Closed.GameObject.SetActive(!open);
            if (!open && Shown > 0)
                Closed.Set(ClosedKey, Engine.Localization.Get(_worlds.All[Shown - 1].TitleKey));
        }
    }

    private void ShowCustom()
    {
        for (var i = 0; i < Pages.Length; i++)
            Pages[i].SetActive(i == Shown);
        if (Title != null)
            Title.Key = CustomTitleKey;
        if (Stars != null)
            Stars.Text = "";
        Closed?.GameObject.SetActive(false);
    }
}
