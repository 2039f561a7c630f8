using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>
/// A level's tutorial slides: shown by themselves the first time in a run that a level with this
/// tutorial number starts, and again whenever the help button asks.
/// </summary>
public class HelpButtonController : Behaviour
{
    public int Number;
    public GameObject[] TrainSlides = [];

    protected override void Start()
    {
        if (GameData.TutorialShown.Add(Number))
            return;
        foreach (var slide in TrainSlides)
            slide.SetActive(false);
    }

    public void ShowTrain()
    {
        foreach (var slide in TrainSlides)
            slide.SetActive(true);
    }
}
