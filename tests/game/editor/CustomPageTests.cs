/*
 * Runs the menu and a level on an engine whose data directory is a temp directory, so custom
 * levels and their records come from real files and preferences. The long test proves a level,
 * saves it, opens the menu, presses its tile and plays the proven shots to a win. Both tests use
 * number-like names, because those would collide with campaign levels if the two shared record
 * keys.
 */
using Barrage.Game.Content;
using Barrage.Game.Content.Levels;
using Barrage.Game.Content.Scenes;
using Barrage.Game.Core;
using Barrage.Game.Editor;
using Barrage.Game.Level;
using Barrage.Game.Solver;
using Barrage.Game.Tests.Core;
using Barrage.Game.Tests.Levels;
using Barrage.Game.UI;
using Barrage.Platform;

namespace Barrage.Game.Tests.Editor;

/// <summary>
/// The player's own levels on the level selection's custom page: listed from the data folder with their
/// best stars, played from there, and kept under records of their own that no campaign level shares.
/// </summary>
public sealed class CustomPageTests : GameStateTest
{
    private readonly TempDirectory _data;

    /// <summary>
    /// The directory must exist before the base constructor builds the engine from its path, so
    /// this constructor creates it and hands it to the private one.
    /// </summary>
    public CustomPageTests()
        : this(new TempDirectory())
    {
    }

    private CustomPageTests(TempDirectory data)
        : base(new EngineOptions { Log = QuietLog(), DataDirectory = data.Path }) => _data = data;

    /// <summary>
    /// The engine goes first, so that it is no longer running on the directory when that is
    /// deleted.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Makes a new folder object on each use; what is saved lives on disk, so all of them see the
    /// same levels.
    /// </summary>
    private CustomLevelFolder Folder => new(CustomLevelFolder.Of(Engine)!, LevelFileReader.For(ShippedContent.Library));

    [Fact]
    public void The_custom_page_lists_the_players_levels_with_their_stars_and_plays_one()
    {
        var editor = new LevelEditor();
        editor.SetTitle("Pit title");
        editor.Place(DraftItem.Object("Enemy", new Vec2(4f, 0.5f)));
        // The proof plays on engines of its own, with the run's state its own while it runs.
        var proof = ProofResult.FromJson(LevelProof.Run(editor.ToJson(), (_, _) => true));
        // The proof used the same statics, so they are reset and attached to this test's engine
        // again before anything is stored.
        GameState.ResetForTests();
        GameData.AttachTo(Engine);
        Engine.Frame();
        // With thresholds this low, a win worth 2 points or more earns all three stars.
        editor.SetStars([0, 1, 2]);
        Folder.Save("1", editor.ToJson());
        Folder.Autosave(editor.ToJson());
        // Neither this unreadable file nor the autosave may get a tile, which is why a single tile
        // is expected below.
        File.WriteAllText(Path.Combine(Folder.Directory, "Broken.json"), "{");
        LevelRecords.SaveCustomWin(Engine, "1", LevelRecords.LoadCustom(Engine, "1"), 2);
        GameData.LastAvailableLevel = 1;
        GameData.FirstShow = false;

        Scenes.RegisterAll(Engine, ShippedContent.Library);
        Engine.Scenes.LoadNow(Global.SCENE_MENU);
        Engine.RunFrames(3);
        var pages = Engine.FindFirst<WorldPages>()!;
        Assert.Same(pages.CustomPage, pages.Pages[^1]);
        var tile = Assert.Single(pages.CustomPage!.GetComponentsInChildren<CustomTile>(includeInactive: true));
        Assert.Equal("1", tile.Level.Name);

        pages.Show(pages.Pages.Length - 1);
        Engine.Frame();
        Assert.Equal(WorldPages.CustomTitleKey, pages.Title!.Key);
        // The stored win of 2 stars lights the first two.
        Assert.Equal([true, true, false], tile.Stars.Select(s => s.ActiveSelf));
        Engine.RunFrames(60);
        Assert.True(Engine.UI.Press(tile.GetComponent<UIButton>()!));
        Engine.RunFrames(3);

        Assert.Equal(Global.SCENE_LEVEL, Engine.Scenes.ActiveScene);
        Assert.Equal("Pit title", Engine.FindFirst<LevelBounds>()!.Title);
        Assert.Equal(Global.SCENE_MENU, GameData.ExitScene);

        // Won with the built-in player's shots: the level's own record improves, the campaign's stays as it was.
        var hands = new GameObject("Player", Engine.FindFirst<LevelController>()!.Transform).AddComponent<ShotPlayer>();
        hands.Plan = proof.Solution.Shots.ToList();
        // The predicate ends the run as soon as the shots are done; the frame count is only an
        // upper limit.
        Engine.RunFrames(36000, () => hands.Done);
        Assert.True(hands.Report.Won);
        // The record rises from 2 to 3, while campaign level 1, which has the same name, still
        // shows no attempt.
        Assert.Equal(3, LevelRecords.LoadCustom(Engine, "1").Score);
        Assert.Equal(hands.Report.Score, LevelRecords.BestPointsUnder(Engine, LevelRecords.CustomBestPointsKey("1")));
        Assert.Equal(1, GameData.LastAvailableLevel);
        Assert.Equal(0, LevelRecords.StarTotal(Engine));
        Assert.Equal(0, LevelRecords.Load(Engine, 1).Attempts);
    }

    [Fact]
    public void A_custom_levels_record_never_meets_a_campaign_levels_even_under_a_numbers_name()
    {
        LevelRecords.SaveCustomWin(Engine, "3", LevelRecords.LoadCustom(Engine, "3"), 3);
        // A later win with fewer stars must not lower the record, so 3 stays.
        LevelRecords.SaveCustomWin(Engine, "3", LevelRecords.LoadCustom(Engine, "3"), 1);
        LevelRecords.OfferBestPointsUnder(Engine, LevelRecords.CustomBestPointsKey("3"), 70);

        Assert.Equal(3, LevelRecords.LoadCustom(Engine, "3").Score);
        Assert.Equal(0, LevelRecords.Load(Engine, 3).Score);
        // The 70 points went under the custom key, so campaign level 3 has no best at all, which
        // is null and not 0.
        Assert.Null(LevelRecords.BestPoints(Engine, 3));
        GameData.LvlCount = 30;
        Assert.Equal(0, LevelRecords.StarTotal(Engine));
    }
}
