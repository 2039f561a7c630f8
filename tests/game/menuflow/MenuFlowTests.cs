/*
 * Walks the engine from the start-up scene through the main menu, level selection and a won level
 * to the next level, checking scene, screen and progress on the way. Step runs frames until a
 * stage is reached, and Press calls a button's Click directly instead of sending a touch.
 * DefineSecondLevel must run before the scenes are registered and loaded, so that the last stage
 * has a level to open.
 */
using Barrage.Game.Content;
using Barrage.Game.Content.Scenes;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Game.Tests.Core;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Tests.MenuFlow;

/// <summary>The player's road through the shipped scenes, pressing the buttons a player presses.</summary>
public sealed class MenuFlowTests : GameStateTest
{
    /// <summary>
    /// Seconds become frames at 60 per second, so the default of 30 allows 1800. The condition is
    /// tested again after the run, so a timeout fails under the stage's name rather than in a later
    /// line.
    /// </summary>
    private void Step(string what, Func<bool> until, float seconds = 30f)
    {
        var frames = Engine.RunFrames((int)(seconds * 60f), until);
        Assert.True(until(), $"{what}: not reached after {frames} frames");
    }

    private static void Press(UIButton button) => Assert.True(button.Click(), $"{button.Name} did not react");

    private T Find<T>() where T : Component => Engine.FindFirst<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene");

    /// <summary>Until the shipped levels land, a second level of the simplest kind.</summary>
    private static void DefineSecondLevel(TemplateLibrary library)
    {
        // A level 2 already in the library is kept.
        if (library.Has(LevelScene.TemplateName(2)))
            return;
        library.Define(LevelScene.TemplateName(2), _ =>
        {
            var root = GameObject.Template(LevelScene.TemplateName(2));
            root.AddComponent<LevelBounds>();
            // The test ends by looking for an object with this tag in level 2. The static body
            // keeps the enemy from falling.
            var enemy = new GameObject("Enemy", root.Transform) { Tag = Global.ENEMY };
            enemy.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
            enemy.AddComponent<Animator>();
            return root;
        });
    }

    [Fact]
    public void Start_up_menu_level_one_win_next_level_two()
    {
        var library = GameContent.CreateLibrary();
        DefineSecondLevel(library);
        Scenes.RegisterAll(Engine, library);
        Engine.Scenes.LoadNow(Scenes.STARTUP);
        Step("main menu", () => Engine.Scenes.ActiveScene == Global.SCENE_MENU && Engine.FindFirst<MenuManager>() is not null);

        var menu = Find<MenuManager>();
        Engine.Frame();
        Assert.True(menu.PlayButton.ActiveSelf);
        Press(menu.PlayButton.GetComponent<UIButton>()!);
        Step("level selection", () => !menu.BarrierImage.RaycastTarget);
        // Levels counts from zero: index 1 is level 2, which stays locked until level 1 is won.
        Assert.False(menu.Levels[1].GetComponent<UIButton>()!.Interactable);
        Press(menu.Levels[0].GetComponent<UIButton>()!);
        Step("level 1", () => Engine.Scenes.ActiveScene == Global.SCENE_LEVEL && Engine.FindFirst<LevelController>() is not null);
        Assert.Equal(1, GameData.SelectedLevel);

        var controller = Find<LevelController>();
        Engine.Frame();
        // Removing the tagged enemies wins the level without a shot.
        foreach (var enemy in Engine.FindAllWithTag(Global.ENEMY))
            SceneObject.Destroy(enemy);
        Step("win screen", () => controller.WinMenu!.ActiveSelf);
        Engine.Frame();
        Assert.Equal(2, GameData.LastAvailableLevel);

        var ui = Find<InGameMenuController>();
        Press(ui.NextButton.GetComponent<UIButton>()!);
        // Both levels run in the same scene, so arrival shows only by a LevelController other than
        // the first one.
        Step("level 2", () => Engine.FindFirst<LevelController>() is { } next && next != controller);
        Assert.Equal(2, GameData.SelectedLevel);
        Assert.Equal(Global.SCENE_LEVEL, Engine.Scenes.ActiveScene);
        Assert.False(Find<LevelController>().WinMenu!.ActiveSelf);
        Assert.NotEmpty(Engine.FindAllWithTag(Global.ENEMY));
    }
}
