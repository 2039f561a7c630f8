using System.Globalization;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>
/// Fills a win or lose screen in the frame it appears: the score in the player's language, the
/// level's star thresholds, and on a win the best points (kept when beaten). It sits on an object that
/// stays active, so it sees the screen before the frame is drawn.
/// </summary>
public class ResultPanel : Behaviour
{
    public GameObject Screen = null!;
    public bool Won;
    public LocalizedFormat? ScoreText;
    public LocalizedFormat? GoalsText;
    public LocalizedFormat? BestText;
    public GameObject? NewBest;

    private bool _filled;

    protected override void LateUpdate()
    {
        if (_filled || !Screen.ActiveInHierarchy)
            return;
        _filled = true;
        var points = ScoreManager.Score;
        ScoreText?.Set("result.score", points.ToString(CultureInfo.InvariantCulture));
        var bounds = Engine.FindFirst<LevelBounds>();
        GoalsText?.Set("level.goals", StarGoals.Text(StarGoals.Normalised(bounds?.RequiredStarScores)));
        if (!Won)
            return;
        var improved = LevelRecords.OfferBestPoints(Engine, GameData.SelectedLevel, points);
        NewBest?.SetActive(improved);
        BestText?.Set("level.best", (LevelRecords.BestPoints(Engine, GameData.SelectedLevel) ?? points).ToString(CultureInfo.InvariantCulture));
    }
}
