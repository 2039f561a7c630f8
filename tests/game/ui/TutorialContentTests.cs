/*
 * Checks that tutorial buttons added to a level template act on the slides of the level
 * instantiated from it. The tutorial goes into the template first, then a copy is made and its
 * buttons are clicked.
 */
using Barrage.Game.Content.Menus;
using Barrage.Game.Tests.Core;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Tests.UI;

public sealed class TutorialContentTests : GameStateTest
{
    [Fact]
    public void The_buttons_of_a_tutorial_keep_working_in_every_copy_of_a_level()
    {
        var template = GameObject.Template("Level");
        Assert.True(Tutorials.AddTo(template, "aim"));
        Assert.False(Tutorials.AddTo(template, "no such tutorial"));

        var level = SceneObject.Instantiate(template);
        Engine.Frame();
        var help = level.GetComponentInChildren<HelpButtonController>()!;
        var slides = help.TrainSlides;
        Assert.Equal(2, slides.Length);
        Assert.All(slides, s => Assert.True(s.ActiveInHierarchy));

        // The click has to hide the copy's own first slide; a button still bound to the template's
        // slide would leave this one active.
        Assert.True(slides[0].GetComponentsInChildren<UIButton>().Single().Click());
        Assert.False(slides[0].ActiveSelf);
        Assert.True(slides[1].ActiveSelf);

        Assert.True(help.GetComponentsInChildren<UIButton>().First(b => b.Name == "HelpButton").Click());
        Assert.True(slides[0].ActiveSelf);
    }
}
