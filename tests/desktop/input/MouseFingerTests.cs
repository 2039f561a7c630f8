using Barrage.Desktop.Input;

namespace Barrage.Desktop.Tests.Input;

public sealed class MouseFingerTests
{
    // Button held now, press or release seen by the window library, raw presses, raw releases -> a lost click.
    [Theory]
    [InlineData(false, false, 1, 1, true)] // down and up between two frames: only the raw input knows
    [InlineData(false, false, 2, 2, true)]
    [InlineData(false, true, 1, 1, false)] // the window library saw it: the finger's own frames click
    [InlineData(true, true, 1, 0, false)] // an ordinary press
    [InlineData(true, false, 1, 1, false)] // released and pressed again: held now
    [InlineData(false, false, 0, 1, false)] // the end of a press that began before
    [InlineData(false, false, 1, 0, false)]
    [InlineData(false, false, 0, 0, false)]
    public void A_click_is_lost_only_when_it_came_and_went_unseen(bool down, bool seen, int presses, int releases, bool lost)
    {
        Assert.Equal(lost, MouseFinger.IsLostClick(down, seen, presses, releases));
    }
}
