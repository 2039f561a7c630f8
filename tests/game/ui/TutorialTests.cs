/*
 * Checks when a tutorial's slides show, using a root with two slides and a help controller built
 * by hand. The numbers already shown are kept in the static GameData, so the tutorials within a
 * test affect each other and their order matters.
 */
using Barrage.Game.Core;
using Barrage.Game.Tests.Core;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Tests.UI;

public sealed class TutorialTests : GameStateTest
{
    private (HelpButtonController Help, GameObject[] Slides) NewTutorial(int number)
    {
        var root = new GameObject("tutorial");
        var slides = new[] { new GameObject("slide1", root.Transform), new GameObject("slide2", root.Transform) };
        foreach (var s in slides)
            s.AddComponent<TrainScript>();
        var help = root.AddComponent<HelpButtonController>();
        help.Number = number;
        help.TrainSlides = slides;
        // Number and slides are set before this frame, in which the controller decides whether to
        // show them.
        Engine.Frame();
        return (help, slides);
    }

    [Fact]
    public void A_tutorial_shows_by_itself_once_per_run_and_again_on_request()
    {
        var (_, first) = NewTutorial(1);
        Assert.All(first, s => Assert.True(s.ActiveSelf));
        Assert.Contains(1, GameData.TutorialShown);

        var (help, again) = NewTutorial(1);
        Assert.All(again, s => Assert.False(s.ActiveSelf));

        var (_, other) = NewTutorial(2);
        Assert.All(other, s => Assert.True(s.ActiveSelf));

        help.ShowTrain();
        Assert.All(again, s => Assert.True(s.ActiveSelf));
        // Killing one slide hides that slide alone; its neighbour stays up.
        again[0].GetComponent<TrainScript>()!.Kill();
        Assert.False(again[0].ActiveSelf);
        Assert.True(again[1].ActiveSelf);
    }
}
