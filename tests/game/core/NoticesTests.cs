/*
 * Raises notices on an engine and steps them by hand, recording what is current after each frame
 * to see their order and how repeats are treated.
 */
using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Core;

public sealed class NoticesTests
{
    [Fact]
    public void Notices_show_one_at_a_time_for_their_seconds_and_the_same_one_is_told_once()
    {
        using var engine = new Engine(new EngineOptions { Log = new Log { WriteToConsole = false } });
        var notices = Notices.Of(engine);
        notices.Raise("a");
        notices.Raise("b", "2");
        notices.Raise("a");
        notices.Raise("b", "3");

        var shown = new List<string>();
        // Steps 30 seconds of 1/60 each and records only changes, so the closing "-" shows that
        // the queue ran empty.
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            notices.Advance(1f / 60f);
            var now = notices.Current is { } n ? n.Key + string.Join("", n.Args) : "-";
            if (shown.Count == 0 || shown[^1] != now)
                shown.Add(now);
        }

        Assert.Equal(["a", "b2", "b3", "-"], shown);
        Assert.Equal(3, notices.Raised.Count);
        Assert.Same(notices, Notices.Of(engine));
    }
}
