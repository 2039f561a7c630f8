using System.Globalization;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>
/// Fills a win or lose screen in the frame it appears: the score in the player's language (counted
/// up first where the screen has a counter), the level's star thresholds, and on a win the best
/// points (kept when beaten). It sits on an object that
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

    /// <summary>
    /// Shown in the score line's place while the points count up from 0 (over <see cref="CountSeconds"/>,
    /// real time); the line itself holds the final score and shows when the count ends. Optional.
    /// </summary>
    public LocalizedFormat? CountText;

    public float CountSeconds = 1.2f;

    private bool _filled;
    private int _points;
    private float _counted;

    protected override void LateUpdate()
    {
        if (_filled)
        {
            CountUp();
            return;
        }
        if (!Screen.ActiveInHierarchy)
            return;
        _filled = true;
        var points = _points = ScoreManager.Score;
        ScoreText?.Set("result.score", points.ToString(CultureInfo.InvariantCulture));
        if (CountText != null)
        {
            ScoreText?.GameObject.SetActive(false);
            CountText.Set("result.score", "0");
        }
        var bounds = Engine.FindFirst<LevelBounds>();
        GoalsText?.Set("level.goals", StarGoals.Text(StarGoals.Normalised(bounds?.RequiredStarScores)));
        if (!Won)
            return;
        // A try from the editor keeps no best.
        if (GameData.Custom is { KeepsRecords: false })
            return;
        var key = GameData.Custom is { } custom ? LevelRecords.CustomBestPointsKey(custom.Name) : LevelRecords.BestPointsKey(GameData.SelectedLevel);
        var improved = LevelRecords.OfferBestPointsUnder(Engine, key, points);
        NewBest?.SetActive(improved);
        BestText?.Set("level.best", (LevelRecords.BestPointsUnder(Engine, key) ?? points).ToString(CultureInfo.InvariantCulture));
    }

    private void CountUp()
    {
        if (CountText == null || !CountText.GameObject.ActiveSelf)
            return;
        _counted += Time.UnscaledDeltaTime;
        var shown = (int)(_points * Mathf.Clamp01(_counted / CountSeconds));
        CountText.Set("result.score", shown.ToString(CultureInfo.InvariantCulture));
        if (_counted < CountSeconds)
            return;
        CountText.GameObject.SetActive(false);
        ScoreText?.GameObject.SetActive(true);
    }
}
