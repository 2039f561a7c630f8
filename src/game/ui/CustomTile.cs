using System.Globalization;
using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>
/// A tile of the level selection's custom page: one of the player's own levels, its best stars and
/// points from the records kept under its name, and a click that plays it.
/// </summary>
public sealed class CustomTile : Behaviour
{
    public CustomLevel Level = null!;
    public GameObject[] Stars = [];
    public LocalizedFormat? BestText;
    public MenuManager Menu = null!;

    protected override void Start()
    {
        var record = LevelRecords.LoadCustom(Engine, Level.Name);
        for (var i = 0; i < Stars.Length; i++)
            Stars[i].SetActive(i < record.Score);
        var best = LevelRecords.BestPointsUnder(Engine, LevelRecords.CustomBestPointsKey(Level.Name));
        if (best is { } points)
            BestText?.Set("level.best", points.ToString(CultureInfo.InvariantCulture));
        else
            BestText?.Set("level.best.none");
        GetComponent<UIButton>()?.OnClick.AddListener(() => Menu.LoadCustom(Level));
    }
}
