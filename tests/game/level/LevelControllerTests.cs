/*
 * Checks how a level is decided, and what that decision does to the level's record, the star
 * total, the unlocked level and the analytics events. A typical test opens a level with Play,
 * brings about an outcome with Win or Lose or by setting scores, rockets and speeds directly, and
 * closes it with Leave. A decision sets isOver first, and its results follow after a wait, so
 * tests look at the moment of decision and at the time after it separately. Records and totals
 * carry over between plays in one test, which the longer ones build on.
 */
using Barrage.Game.Camera;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Platform;

namespace Barrage.Game.Tests.Level;

public sealed class LevelControllerTests : LevelTest
{
    private static AnalyticsRecord Ev(string name, string parameter, long value) => AnalyticsRecord.Event(name, parameter, value);

    [Fact]
    public void Three_losses_then_a_two_star_win_store_the_record_and_raise_the_star_total()
    {
        // Each loss adds an attempt to the same record, which is how it comes to 3.
        for (var i = 0; i < 3; i++)
        {
            Play(3);
            Lose();
            Leave();
        }
        Assert.Equal("{\"Name\":\"Level3\",\"Finished\":false,\"Score\":0,\"Attempts\":3}", Record(3));
        // Removes the events of the three losses, so the exact list below holds only those of the
        // win.
        Recorder.Clear();

        Play(3);
        Win(20);

        // The win counts as an attempt itself, hence 3 + 1 = 4.
        Assert.Equal("{\"Name\":\"Level3\",\"Finished\":true,\"Score\":2,\"Attempts\":4}", Record(3));
        Assert.Equal(2, GameData.Score);
        Assert.Equal((4, 2), (GameData.LastAvailableLevel, Prefs.GetInt("Score")));
        Assert.Equal(4, Prefs.GetInt("LastAvailableLevel"));
        // The attempts event is first and carries the total including this win; score holds the
        // points and stars the count derived from them.
        Assert.Equal([Ev("level3", "level_finished_attempts", 4), Ev("level3", "player_win", 3), Ev("level3", "score", 20), Ev("level3", "stars", 2)], Events);
        Assert.Contains("Add to GA: attempts 4", Infos);
        Assert.DoesNotContain("Add to GA: attempts 4", Errors);
        Assert.Contains("Win!", Infos);
        Leave();

        // A better win adds only the improvement; a worse one changes nothing but still saves progress.
        Play(3);
        // Three stars replace two, so the total rises by 1 to 3 and not to 5. Attempts stay at 4
        // because the level was already finished.
        Win(30);
        Leave();
        Assert.Equal("{\"Name\":\"Level3\",\"Finished\":true,\"Score\":3,\"Attempts\":4}", Record(3));
        Assert.Equal(3, GameData.Score);
        Play(3);
        // With the key removed, finding it again afterwards proves that the worse win wrote the
        // progress anew.
        Prefs.DeleteKey("Score");
        Win(10);
        Leave();
        Assert.Equal("{\"Name\":\"Level3\",\"Finished\":true,\"Score\":3,\"Attempts\":4}", Record(3));
        Assert.Equal(3, Prefs.GetInt("Score"));
        // Three wins have been played since the list was cleared, but only the first finished the
        // level, so only that one reports its attempts.
        Assert.Single(Events, e => e.Parameter == "level_finished_attempts");
    }

    /// <summary>
    /// The order of thresholds does not matter: with 30 points out of 30, 5, 15 and 40, three are
    /// reached. With the single threshold 25 and 10 points only that one star is missed, so two are
    /// still given.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 20, 30 }, 20, 2)]
    [InlineData(new[] { 10, 20, 30 }, 9, 0)]
    [InlineData(new[] { 10, 20, 30 }, 35, 3)]
    [InlineData(new[] { 25 }, 10, 2)]
    [InlineData(new[] { 30, 5, 15, 40 }, 30, 3)]
    public void Stars_count_every_threshold_reached_and_show_on_the_win_screen(int[] thresholds, int points, int stars)
    {
        UseLevels(1, thresholds);

        Play(1);
        Win(points);

        Assert.Equal(stars, Controller.Stars!.Count(s => s.ActiveSelf));
        Assert.Equal("Score: " + points, Controller.ScoreText_w!.GetComponent<UIText>()!.Text);
        Assert.Contains(Events, e => e.Parameter == "stars" && e.Value == stars);
    }

    /// <summary>
    /// Each unfired rocket is worth 10 points: 22 + 10 = 32 passes the threshold of 30 for a second
    /// star, and 22 + 20 = 42 passes 40 for the third. The first threshold of 0 is reached in each
    /// row.
    /// </summary>
    [Theory]
    [InlineData(0, 22, 1)]
    [InlineData(1, 32, 2)]
    [InlineData(2, 42, 3)]
    public void Every_rocket_left_unfired_at_the_win_adds_its_points_before_the_stars_are_counted(int left, int points, int stars)
    {
        UseLevels(1, [0, 30, 40]);

        Play(1);
        Win(22, rocketsLeft: left);

        Assert.Equal(points, ScoreManager.Score);
        Assert.Equal(stars, Controller.Stars!.Count(s => s.ActiveSelf));
    }

    [Fact]
    public void A_loss_adds_nothing_for_the_rockets_left()
    {
        Play(1);
        ScoreManager.Score = 4;
        GameData.AvailableRockets = 0;
        // Long enough for the decision and the wait after it, so a bonus added late would show as
        // well.
        Engine.RunSeconds(3.1f);

        Assert.Equal(4, ScoreManager.Score);
    }

    /// <summary>
    /// Five points reach no threshold. Unlocking depends on the win alone, while Finished needs a
    /// star, so the loss afterwards still counts as the second attempt.
    /// </summary>
    [Fact]
    public void A_win_with_no_star_unlocks_the_next_level_but_leaves_the_record_unfinished()
    {
        Play(3);
        Win(5);
        Leave();
        Assert.Equal("{\"Name\":\"Level3\",\"Finished\":false,\"Score\":0,\"Attempts\":1}", Record(3));
        Assert.Equal((4, 0), (GameData.LastAvailableLevel, GameData.Score));

        Play(3);
        Lose();
        Assert.Equal("{\"Name\":\"Level3\",\"Finished\":false,\"Score\":0,\"Attempts\":2}", Record(3));
    }

    [Fact]
    public void Winning_an_earlier_level_keeps_the_unlocked_level()
    {
        Play(1);
        Win(30);

        // Level 3 was already open. Winning level 1 would open only level 2, and the higher value
        // has to stay.
        Assert.Equal(3, GameData.LastAvailableLevel);
        Assert.Equal("{\"Name\":\"Level1\",\"Finished\":true,\"Score\":3,\"Attempts\":1}", Record(1));
    }

    [Fact]
    public void A_loss_stops_the_camera_tells_the_enemies_and_shows_the_lose_screen()
    {
        Play(2);
        ScoreManager.Score = 4;
        GameData.AvailableRockets = 0;
        // One frame is enough for the decision. The camera and the enemies react at once, while
        // the lose screen must still be hidden.
        Engine.Frame();

        Assert.True(Controller.isOver);
        Assert.False(Engine.FindWithTag(Global.CAMERA)!.GetComponent<CameraContoller>()!.Enabled);
        Assert.True(Engine.FindWithTag(Global.ENEMY)!.GetComponent<Animator>()!.GetBool("isPlayerLost"));
        Assert.False(Controller.LoseMenu!.ActiveSelf);

        Lose();
        Assert.Equal("Score: 4", Controller.ScoreText_l!.GetComponent<UIText>()!.Text);
        Assert.Contains("Lose!", Infos);
        Assert.Equal([Ev("level2", "player_lost", 3)], Events);
        Assert.Equal((3, 0), (Prefs.GetInt("LastAvailableLevel"), GameData.Score));
        // Single also proves that no other sound was played during this level.
        var played = Assert.Single(Engine.Audio.History);
        Assert.Equal(("lose", "audio", 1f, true), (played.Clip, played.ObjectName, played.Volume, played.OneShot));
    }

    /// <summary>
    /// With no rockets available, two things still hold the loss back: a rocket object in the scene
    /// and an enemy moving at 0.02. They are removed one after the other, so that each is seen to
    /// block by itself. At 0.01 the enemy counts as resting.
    /// </summary>
    [Fact]
    public void The_loss_waits_for_the_last_rocket_object_and_for_the_enemies_to_rest()
    {
        Play(1);
        GameData.AvailableRockets = 0;
        var rocket = new GameObject("rocket") { Tag = Global.ROCKET };
        var enemyBody = Engine.FindWithTag(Global.ENEMY)!.GetComponent<Rigidbody2D>()!;
        enemyBody.Velocity = new Vec2(0.02f, 0f);
        Engine.RunFrames(5);
        Assert.False(Controller.isOver);

        SceneObject.Destroy(rocket);
        Engine.RunFrames(5);
        Assert.False(Controller.isOver);

        enemyBody.Velocity = new Vec2(0.01f, 0f);
        Engine.Frame();
        Assert.True(Controller.isOver);
    }

    [Fact]
    public void Nothing_is_decided_while_a_block_moves_and_a_win_needs_no_rocket_count()
    {
        UseLevels(1, withBlock: true);
        Play(1);
        var block = Engine.FindWithTag(Global.BLOCK)!.GetComponent<Rigidbody2D>()!;
        block.Velocity = new Vec2(0f, -0.2f);
        // The enemies are gone, so from here only the block's speed stands between the level and
        // its win.
        KillEnemies();
        Engine.RunFrames(5);
        Assert.False(Controller.isOver);

        // 0.1 in single precision is a little above the double-precision 0.1 of the rule.
        block.Velocity = new Vec2(0f, -0.1f);
        Engine.Frame();
        Assert.False(Controller.isOver);

        block.Velocity = new Vec2(0f, -0.09f);
        Engine.Frame();
        Assert.True(Controller.isOver);
        // Rockets were still available when the win was decided, so it did not wait for them to
        // run out.
        Assert.Equal(3, GameData.AvailableRockets);
    }

    [Fact]
    public void Leaving_during_the_wait_after_a_decision_records_and_sends_nothing()
    {
        Play(2);
        KillEnemies();
        // One second falls between the decision and its results, which is the gap this test leaves
        // the level in.
        Engine.RunSeconds(1f);
        Assert.True(Controller.isOver);

        Leave();
        // Runs well past the wait, so results that were only delayed by leaving would still show
        // up.
        Engine.RunSeconds(5f);

        Assert.False(Prefs.HasKey("Level2"));
        Assert.Empty(Events);
        Assert.Equal(3, GameData.LastAvailableLevel);
    }

    [Fact]
    public void Leaving_before_a_decision_reports_a_loss_in_whole_seconds_and_counts_an_attempt_unless_finished()
    {
        Play(3);
        // Time is cut to whole seconds and not rounded: 7.9 is reported as 7.
        Engine.RunSeconds(7.9f);
        Leave();
        Assert.Equal([Ev("level3", "player_lost", 7)], Events);
        Assert.Equal("{\"Name\":\"Level3\",\"Finished\":false,\"Score\":0,\"Attempts\":1}", Record(3));

        // A finished record must come through an abandoned play unchanged, with its 6 attempts.
        Prefs.SetString("Level3", "{\"Name\":\"Level3\",\"Finished\":true,\"Score\":1,\"Attempts\":6}");
        Play(3);
        Leave();
        Assert.Equal("{\"Name\":\"Level3\",\"Finished\":true,\"Score\":1,\"Attempts\":6}", Record(3));
    }

    [Fact]
    public void Ending_the_program_while_playing_records_the_play_in_its_own_store()
    {
        Play(2);
        // Created after the level's engine, this one becomes the current engine. Saving through
        // the current engine instead of the level's own would put the record in the wrong store.
        using var other = new Engine(new EngineOptions { Log = QuietLog() });

        Engine.Dispose();

        Assert.Equal("{\"Name\":\"Level2\",\"Finished\":false,\"Score\":0,\"Attempts\":1}", Record(2));
        Assert.Equal([Ev("level2", "player_lost", 0)], Events);
        Assert.False(other.Preferences.HasKey("Level2"));
        // Disposing the older engine must not take away the newer one's place as current.
        Assert.Same(other, Engine.Current);
    }

    /// <summary>
    /// The first text breaks off in the middle of a value. The second is complete JSON, but does
    /// not have the members of a record.
    /// </summary>
    [Theory]
    [InlineData("{\"Name\":\"Level2\",\"Finished\":tru")]
    [InlineData("{\"Name\":\"Level2\",\"Stars\":3}")]
    public void An_unreadable_record_is_played_as_a_fresh_one_and_replaced_at_the_outcome(string stored)
    {
        Prefs.SetString("Level2", stored);

        Play(2);
        Assert.StartsWith("DataStorage Load: ", Assert.Single(Errors));
        // Playing alone leaves the bad text in place; only the outcome replaces it, with a fresh
        // record that counts this play as attempt 1.
        Assert.Equal(stored, Record(2));
        Lose();

        Assert.Equal("{\"Name\":\"Level2\",\"Finished\":false,\"Score\":0,\"Attempts\":1}", Record(2));
    }

    /// <summary>
    /// Two numbers below the first level and one beyond the levels set up here. Each must end in
    /// the menu without a record or an event.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(4)]
    public void A_level_without_content_is_reported_and_left_for_the_menu_without_a_record(int level)
    {
        Play(level);
        Engine.RunSeconds(4f);

        Assert.Equal(Global.SCENE_MENU, Engine.Scenes.ActiveScene);
        Assert.Contains(Errors, e => e.StartsWith("Level " + level + " does not exist", StringComparison.Ordinal));
        // The prefix matches level records such as Level4 but not LastAvailableLevel, which may
        // well be stored.
        Assert.DoesNotContain(Prefs.Keys, k => k.StartsWith("Level", StringComparison.Ordinal));
        Assert.Empty(Events);
    }

    [Fact]
    public void The_score_resets_when_the_level_loads_and_shows_with_a_leading_space()
    {
        // A leftover score from before the load, which must not count towards the new level.
        ScoreManager.Score = 12;
        Play(1);
        Assert.Equal(0, ScoreManager.Score);

        ScoreManager.Score = 5;
        // The text is refreshed by a frame and not by setting the score, so one has to run before
        // it is read.
        Engine.Frame();

        Assert.Equal(" 5", Engine.FindFirst<ScoreManager>()!.GetComponent<UIText>()!.Text);
    }
}
