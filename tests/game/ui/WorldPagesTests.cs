/*
 * Checks the main menu's world pages: which one opens, how many stars it counts and whether a
 * closed world says so. Each test sets up progress, calls Open to build the menu from it, then
 * turns pages by clicking and reads the result through Shown.
 */
using Barrage.Game.Content;
using Barrage.Game.Content.Menus;
using Barrage.Game.Content.Scenes;
using Barrage.Game.Core;
using Barrage.Game.Tests.Core;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Tests.UI;

public sealed class WorldPagesTests : GameStateTest
{
    /// <summary>
    /// Built on first use and then shared by the tests of this class.
    /// </summary>
    private static readonly Lazy<TemplateLibrary> Library = new(GameContent.CreateLibrary);

    /// <summary>
    /// Progress must be in place before the menu is built, as it decides the page shown first;
    /// level records have to be saved before this call too.
    /// </summary>
    private WorldPages Open(int lastAvailable)
    {
        GameData.LastAvailableLevel = lastAvailable;
        MainMenu.Build(UiKit.Canvas("Canvas", 0), LevelScene.LevelTemplates(Library.Value));
        Engine.Frame();
        return Engine.FindFirst<WorldPages>()!;
    }

    /// <summary>
    /// Puts the whole page state in one string, so a failed comparison shows all of it at once.
    /// </summary>
    private static string Shown(WorldPages pages) =>
        $"{pages.Title!.Key} {pages.Stars!.Text} open:{pages.Pages[pages.Shown].ActiveSelf} closed:{pages.Closed!.GameObject.ActiveSelf}";

    [Fact]
    public void A_first_start_shows_the_first_world_and_the_next_is_closed_until_it_is_finished()
    {
        var pages = Open(lastAvailable: 1);

        Assert.Equal(3, pages.Pages.Length);
        Assert.Equal("world.meadow 0 / 30 open:True closed:False", Shown(pages));
        Assert.False(pages.Previous!.GameObject.ActiveSelf);

        Assert.True(pages.Next!.Click());
        Engine.Frame();
        Assert.Equal("world.canyon 0 / 30 open:False closed:True", Shown(pages));
        Assert.Equal("Finish Green Meadows first", pages.Closed!.GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void With_the_first_world_finished_the_menu_opens_on_the_second_and_counts_each_worlds_stars()
    {
        // Nine levels with 3 stars and level 4 with 2 give 9 x 3 + 2 = 29 of 30.
        for (var level = 1; level <= 10; level++)
            LevelRecords.Save(Engine, level, new LevelData(LevelRecords.Key(level), finished: true, score: level == 4 ? 2 : 3, attempts: 1));
        var pages = Open(lastAvailable: 11);

        Assert.Equal("world.canyon 0 / 30 open:True closed:False", Shown(pages));
        Assert.Contains(pages.Pages[1].GetComponentsInChildren<LevelButtonInfo>(), i => i.Level == 11);

        Assert.True(pages.Previous!.Click());
        Engine.Frame();
        Assert.Equal("world.meadow 29 / 30 open:True closed:False", Shown(pages));
        Assert.False(pages.Pages[1].ActiveSelf);
    }
}
