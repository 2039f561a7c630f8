/*
 * Follows a notice from the moment it is raised until the player reads it on screen. The first
 * test raises one by hand and checks its language, its lifetime and that it survives a scene
 * change. The second loads a level marked as broken and expects the game to return to the menu
 * with an explanation there.
 */
using Barrage.Game.Content.Levels;
using Barrage.Game.Content.Menus;
using Barrage.Game.Content.Scenes;
using Barrage.Game.Core;
using Barrage.Game.Tests.Core;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Tests.UI;

/// <summary>The line on the menu and level screens that tells the player what the game worked around.</summary>
public sealed class NoticeLineTests : GameStateTest
{
    /// <summary>
    /// Looked up again on each use, because a scene change builds a new line and an old reference
    /// would go stale.
    /// </summary>
    private NoticeLine Line => Engine.FindFirst<NoticeLine>()!;

    private string? Shown => Line.Strip.ActiveSelf ? Line.Text.GetComponent<UIText>()!.Text : null;

    [Fact]
    public void A_notice_shows_in_the_players_language_for_its_seconds_across_a_scene_change_and_then_goes()
    {
        Engine.Localization.SetTable(LanguageCode.German, new Dictionary<string, string> { ["notice.level.broken"] = "Level {0} ist kaputt." });
        Engine.Localization.SetLanguage(LanguageCode.German);
        Engine.Scenes.Register("A", _ => NoticeBar.Build());
        Engine.Scenes.Register("B", _ => NoticeBar.Build());
        Engine.Scenes.LoadNow("A");
        Engine.Frame();
        Assert.Null(Shown);

        Notices.Of(Engine).Raise(LevelFault.NoticeKey, "3");
        Engine.RunSeconds(2f);
        Assert.Equal("Level 3 ist kaputt.", Shown);
        // The line lies over buttons: it must not take their touches.
        Assert.All(Line.GetComponentsInChildren<UIElement>(), e => Assert.False(e.RaycastTarget, e.Name));

        Engine.Scenes.LoadNow("B");
        Engine.RunSeconds(2f);
        Assert.Equal("Level 3 ist kaputt.", Shown);
        // The notice must run out even while game time stands still. Two seconds, two more and
        // Seconds - 3 make Seconds + 1, one past its life.
        Engine.Time.TimeScale = 0f;
        Engine.RunSeconds(Notices.Seconds - 3f);
        Assert.Null(Shown);
    }

    [Fact]
    public void A_level_that_cannot_be_played_sends_the_player_back_to_a_menu_that_says_so()
    {
        var library = new Content.TemplateLibrary();
        // Stands in for a level file that failed to read: the template carries only a LevelFault
        // with the problem text.
        library.Define(LevelScene.TemplateName(1), _ =>
        {
            var root = GameObject.Template(LevelScene.TemplateName(1));
            root.AddComponent<LevelFault>().Problem = "01.json: bounds: is missing";
            return root;
        });
        Scenes.RegisterAll(Engine, library);
        GameData.Refresh(1, 0, 1, 1);
        GameData.SelectedLevel = 1;

        Engine.Scenes.LoadNow(Global.SCENE_LEVEL);
        // Leaves enough frames for the level to start, report its fault and give way to the menu.
        Engine.RunFrames(30);

        Assert.Equal(Global.SCENE_MENU, Engine.Scenes.ActiveScene);
        Assert.Equal("Level 1 cannot be played: its file is damaged. Your progress is kept.", Shown);
        // The player sees a general message, while the exact problem goes to the error log.
        Assert.Contains(Errors, e => e.Contains("01.json: bounds: is missing", StringComparison.Ordinal));
    }
}
