/*
 * Checks the texts and stored record on the win and loss screens. The panel component sits on its
 * own active object and watches the screen it is given, so a test sets the score first, then
 * activates the screen and runs a frame to have it filled in.
 */
using Barrage.Game.Content.Menus;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Game.Tests.Core;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Tests.UI;

public sealed class ResultPanelTests : GameStateTest
{
    private ResultPanel NewPanel(bool won)
    {
        var canvas = UiKit.Canvas("canvas", 0);
        var screen = new GameObject("screen", canvas.Transform);
        screen.SetActive(false);
        var panel = new GameObject("result").AddComponent<ResultPanel>();
        panel.Screen = screen;
        panel.Won = won;
        panel.ScoreText = UiKit.Formatted(screen, "score", UIAnchor.Center, Vec2.Zero, Vec2.One, 10);
        panel.GoalsText = UiKit.Formatted(screen, "goals", UIAnchor.Center, Vec2.Zero, Vec2.One, 10);
        panel.BestText = UiKit.Formatted(screen, "best", UIAnchor.Center, Vec2.Zero, Vec2.One, 10);
        panel.NewBest = new GameObject("new", screen.Transform);
        panel.NewBest.SetActive(false);
        var bounds = new GameObject("bounds").AddComponent<LevelBounds>();
        // Given out of order on purpose: the goals line shows them ascending after a first
        // threshold of 10, as "10 · 15 · 40".
        bounds.RequiredStarScores = [40, 15];
        Engine.Frame();
        return panel;
    }

    private static string Text(LocalizedFormat? f) => f!.GetComponent<UIText>()!.Text;

    /// <summary>
    /// A first win or a higher score is a record. With 30 stored, a win of 25 keeps 30, and
    /// equalling 25 with 25 does not count as beating it.
    /// </summary>
    [Theory]
    [InlineData(null, 25, true, 25)]
    [InlineData(20, 25, true, 25)]
    [InlineData(30, 25, false, 30)]
    [InlineData(25, 25, false, 25)]
    public void A_win_keeps_the_best_points_and_says_when_they_are_beaten(int? stored, int score, bool record, int best)
    {
        GameData.SelectedLevel = 4;
        if (stored is { } s)
            LevelRecords.OfferBestPoints(Engine, 4, s);
        var panel = NewPanel(won: true);
        // Must be set before the screen goes active, since that is when the score is taken.
        ScoreManager.Score = score;

        panel.Screen.SetActive(true);
        Engine.Frame();

        Assert.Equal(best, LevelRecords.BestPoints(Engine, 4));
        Assert.Equal(record, panel.NewBest!.ActiveSelf);
        Assert.Equal($"Score: {score}", Text(panel.ScoreText));
        Assert.Equal("Stars at 10 · 15 · 40", Text(panel.GoalsText));
        Assert.Equal($"Best: {best}", Text(panel.BestText));
    }

    /// <summary>
    /// The level has no earlier record, so null shows that the 12 points of a lost game were not
    /// stored.
    /// </summary>
    [Fact]
    public void A_loss_shows_the_score_and_keeps_no_best()
    {
        GameData.SelectedLevel = 4;
        var panel = NewPanel(won: false);
        ScoreManager.Score = 12;

        panel.Screen.SetActive(true);
        Engine.Frame();

        Assert.Null(LevelRecords.BestPoints(Engine, 4));
        Assert.Equal("Score: 12", Text(panel.ScoreText));
    }
}
