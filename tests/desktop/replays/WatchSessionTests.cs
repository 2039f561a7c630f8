/*
 * Compares a watched replay with the same tape run straight to frame 600, using world
 * fingerprints. Each WatchControls value is one round of input applied to the session, and Advance
 * then steps it and calls back to draw.
 */
using Barrage.Desktop.Replays;
using Barrage.Game.Content;
using Barrage.Game.Replays;
using Barrage.Game.Solver;

namespace Barrage.Desktop.Tests.Replays;

/// <summary>Watching: any speed, pause and winding back or on reach the same world at the same frame.</summary>
[Collection(GameStatics.Name)]
public sealed class WatchSessionTests
{
    [Fact]
    public void Speeds_pauses_and_winding_reach_the_same_world_as_a_straight_run()
    {
        var library = GameContent.CreateLibrary();
        var tape = SolutionTape.Record(library, SolutionBook.AsReplay(SolutionBook.Read(SolutionBook.ContentPath()!)[4]));
        using var straight = new ReplayRun(library, tape);
        straight.RunTo(600);
        var expected = WorldFingerprint.Of(straight.Engine);

        using var watch = new WatchSession(library, tape, "Level 4");
        var drawn = 0;
        new WatchControls(false, 4, 0, false, null).ApplyTo(watch);
        for (var i = 0; i < 50; i++)
            watch.Advance(() => drawn++);
        // 50 advances at speed 4 make 200 frames.
        Assert.Equal(200, watch.Frame);
        new WatchControls(true, null, 0, false, null).ApplyTo(watch);
        watch.Advance(() => drawn++);
        Assert.Equal(200, watch.Frame);
        new WatchControls(false, null, 2, false, null).ApplyTo(watch);
        // Two winding steps move 600 frames on, from 200 to 800.
        Assert.Equal(800, watch.Frame);
        // The last number is a place on the tape as a fraction of its length, here back to frame
        // 600.
        new WatchControls(false, null, 0, false, 600f / tape.Frames).ApplyTo(watch);

        Assert.Equal(600, watch.Frame);
        Assert.Equal(expected, WorldFingerprint.Of(watch.Engine));
        // One draw per advance whatever the speed, the paused one included: 50 + 1.
        Assert.Equal(51, drawn);
        new WatchControls(false, null, 0, true, null).ApplyTo(watch);
        Assert.True(watch.Closed);
    }
}
