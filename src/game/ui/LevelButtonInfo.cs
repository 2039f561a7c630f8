using System.Globalization;
using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>Under an open level button: the points each star needs and the best points won so far.</summary>
public class LevelButtonInfo : Behaviour
{
    public int Level;
    public int[] Goals = [];
    public LocalizedFormat GoalsText = null!;
    public LocalizedFormat BestText = null!;

    protected override void Start()
    {
        var open = GameData.LastAvailableLevel >= Level;
        GoalsText.GameObject.SetActive(open);
        BestText.GameObject.SetActive(open);
        if (!open)
            return;
        GoalsText.Set("level.ladder", StarGoals.Ladder(StarGoals.Normalised(Goals)));
        if (LevelRecords.BestPoints(Engine, Level) is { } best)
            BestText.Set("level.best", best.ToString(CultureInfo.InvariantCulture));
        else
            BestText.Set("level.best.none");
    }
}
