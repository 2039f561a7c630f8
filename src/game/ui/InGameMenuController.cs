/*
 * Handles the clicks on a level's buttons, some of which hotkeys trigger too. ToMenu, NextLevel
 * and Reload show the object passed in, hide their own buttons and then start an asynchronous
 * scene load. Start closes the next button beforehand where no level follows.
 */
using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>The level's buttons and those of its win and lose screens: menu, reload, next level, camera home.</summary>
public class InGameMenuController : Behaviour
{
    public GameObject? ReloadButton_l;
    public GameObject? ReloadButton_w;
    public GameObject? MenuButton_l;
    public GameObject? MenuButton_w;
    public GameObject NextButton = null!;
    public Sprite? NextButtonClosed;

    protected override void Start()
    {
        // A custom level has no next one.
        if (GameData.SelectedLevel != GameData.LvlCount && GameData.Custom is null)
            return;
        // Only the UIButton component is disabled, so the object itself is not hidden: it keeps
        // its place with the closed sprite and its text switched on.
        NextButton.GetComponent<UIImage>()!.Sprite = NextButtonClosed;
        NextButton.GetComponentInChildren<UIButton>(includeInactive: true)!.Enabled = false;
        NextButton.GetComponentInChildren<UIText>(includeInactive: true)!.Enabled = true;
    }

    public void BackButton() => Scenes.LoadAsync(GameData.ExitScene);

    /// <summary>Brings the camera home unless a rocket is in the air.</summary>
    public void Return2Raccoon()
    {
        // A tagged rocket whose body is absent or not simulated does not hold the camera back.
        var rocket = Engine.FindWithTag(Global.ROCKET);
        if (rocket != null && rocket.GetComponent<Rigidbody2D>() is { Simulated: true })
            return;
        CameraCues.Of(Engine).GoHome();
    }

    public void ToMenu(GameObject obj)
    {
        obj.SetActive(true);
        MenuButton_l?.SetActive(false);
        MenuButton_w?.SetActive(false);
        Scenes.LoadAsync(GameData.ExitScene);
    }

    public void NextLevel(GameObject obj)
    {
        obj.SetActive(true);
        NextButton.SetActive(false);
        // Raised before the load, since the scene name stays the same and only this number moves
        // on: 4 becomes 5.
        GameData.SelectedLevel += 1;
        Scenes.LoadAsync(Global.SCENE_LEVEL);
    }

    public void Reload(GameObject obj)
    {
        obj.SetActive(true);
        ReloadButton_l?.SetActive(false);
        ReloadButton_w?.SetActive(false);
        Scenes.LoadAsync(Global.SCENE_LEVEL);
    }

    private SceneManager Scenes => Engine.Scenes;
}
