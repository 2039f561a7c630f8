/*
 * Checks the win board: stars, sounds, counting score and the layout of its lines. WatchWin plays
 * a level to a win with a chosen score and samples the board once a frame, and the tests then
 * search those samples for the moment something changed. The layout test wins the last level and
 * compares screen rectangles once the animation has had time to end.
 */
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Game.Tests.Level;
using Barrage.Platform;

namespace Barrage.Game.Tests.UI;

public sealed class WinScreenTests : LevelTest
{
    private GameObject Board => Controller.WinMenu!.Transform.Children[0].GameObject;

    /// <summary>
    /// Inactive objects are included because some lines are hidden for part of the time, as the
    /// final score is during the count. Single throws if a name is missing or used twice.
    /// </summary>
    private UIText Text(string name) => Board.GetComponentsInChildren<UIText>(includeInactive: true).Single(t => t.GameObject.Name == name);

    /// <summary>Each frame from the win on: the stars' scales, the star sounds so far, the counting score and whether the final line shows.</summary>
    private List<(float[] Scales, int Sounds, string Count, bool FinalShown)> WatchWin(int points, float seconds)
    {
        UseLevels(1, [10, 20, 30]);
        Play(1);
        // The rockets left unfired add their points at the win: the win shows exactly these.
        ScoreManager.Score = points - StarRule.SpareBonus(GameData.AvailableRockets);
        KillEnemies();
        var frames = new List<(float[], int, string, bool)>();
        // Stops as soon as the menu is active, so the first sample is the win frame itself; 1000
        // frames is the cap.
        Engine.RunFrames(1000, () => Controller.WinMenu!.ActiveSelf);
        for (var t = 0f; t < seconds; t += Engine.Time.FrameStep)
        {
            // A running total over star1 to star3, so a later sample is never lower than an
            // earlier one.
            var sounds = Enumerable.Range(1, 3).Sum(i => Engine.Audio.CountPlayed("star" + i));
            frames.Add((Controller.Stars!.Select(s => s.Transform.LocalScale.X).ToArray(), sounds, Text("ScoreCount").Text, Text("ScoreText").GameObject.ActiveSelf));
            Engine.RunFrames(1);
        }
        return frames;
    }

    [Fact]
    public void Earned_stars_come_in_one_by_one_each_with_a_pop_and_a_sound_while_the_points_count_up()
    {
        // 25 points pass the limits 10 and 20 but not 30, which earns two stars and leaves the
        // third at scale 0.
        var frames = WatchWin(25, 3f);

        // The win shows before the frame is drawn, with no star in view yet.
        Assert.All(frames[0].Scales, s => Assert.Equal(0f, s));
        var firstIn = frames.FindIndex(f => f.Scales[0] > 0f);
        var secondIn = frames.FindIndex(f => f.Scales[1] > 0f);
        Assert.InRange(firstIn, 1, secondIn - 10);
        Assert.Equal(1, frames[firstIn].Sounds);
        Assert.Equal(2, frames[secondIn].Sounds);
        // The pop is an overshoot: the star grows past 1.2 before it settles at exactly 1.
        Assert.True(frames.Max(f => f.Scales[0]) > 1.2f);
        Assert.Equal([1f, 1f, 0f], frames[^1].Scales);
        Assert.False(Controller.Stars![2].ActiveSelf);
        Assert.Equal(2, frames[^1].Sounds);

        // The number is the last word of the line, so splitting at spaces and taking the final
        // piece works whatever text precedes it.
        var counted = frames.TakeWhile(f => !f.FinalShown).Select(f => int.Parse(f.Count.Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(0, counted[0]);
        Assert.Equal(counted.Order(), counted);
        // Some sample must lie strictly between 0 and 25, which rules out a jump straight to the
        // total.
        Assert.Contains(counted, c => c > 0 && c < 25);
        Assert.True(frames[^1].FinalShown);
        Assert.Equal("Score: 25", Text("ScoreText").Text);
        Assert.False(Text("ScoreCount").GameObject.ActiveSelf);
    }

    [Fact]
    public void With_reduced_motion_the_stars_still_come_one_by_one_but_without_the_pop()
    {
        GameData.ReduceMotionForRun();
        // 35 points pass all three limits, so the third star comes in too.
        var frames = WatchWin(35, 2.5f);
        Assert.Equal(1f, frames.Max(f => f.Scales.Max()));
        Assert.True(frames.FindIndex(f => f.Scales[0] > 0f) < frames.FindIndex(f => f.Scales[2] > 0f));
        Assert.Equal(3, frames[^1].Sounds);
    }

    [Fact]
    public void The_last_level_note_has_a_line_of_its_own_above_the_buttons()
    {
        UseLevels(GameData.LvlCount);
        Play(GameData.LvlCount);
        Win(25);
        Engine.RunSeconds(2f);

        var note = Text("LastLevel");
        Assert.True(note.Enabled);
        // Listed from top to bottom. Screen Y grows downward, so each line's YMax must not exceed
        // the Y of the next.
        var lines = new[] { "ScoreText", "Goals", "Best", "LastLevel" }.Select(n => Text(n).ScreenRect).ToList();
        for (var i = 1; i < lines.Count; i++)
            Assert.True(lines[i - 1].YMax <= lines[i].Y, $"{lines[i - 1]} runs into {lines[i]}");
        Assert.True(Text("NewBest").ScreenRect.YMax <= lines[3].Y);
        var buttonsTop = Board.GetComponentsInChildren<UIButton>(includeInactive: true).Min(b => b.GetComponent<UIElement>()!.ScreenRect.Y);
        Assert.True(lines[3].YMax <= buttonsTop, $"{lines[3]} runs into the buttons at {buttonsTop}");
    }
}
