/*
 * Checks the worlds that group the campaign's levels, from the worlds file to the built level and
 * the player's progress. WorldBook supplies the look and music a world asks for, while Worlds is
 * derived from the level templates and answers which levels belong together, how many stars they
 * hold and whether they are open. Some tests read the shipped content and fail when an asset or a
 * translation is missing; others use small worlds or JSON written here. The last one steps the
 * engine to follow a change of music.
 */
using System.Text.Json.Nodes;
using Barrage.Game.Audio;
using Barrage.Game.Content.Levels;
using Barrage.Game.Content.Scenes;
using Barrage.Game.Core;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Levels;

/// <summary>The campaign's worlds: the shipped file, what a level takes from its world, and what the level selection reads.</summary>
public sealed class WorldTests : GameStateTest
{

    private static string Content => ContentRoot.Find()!;

    [Fact]
    public void The_shipped_worlds_are_three_runs_of_ten_levels_each_with_its_own_look_and_music_in_the_content()
    {
        var book = WorldBook.Read(LevelCatalog.ContentDirectory());
        // Derived from the level templates rather than from the book, so the comparisons below
        // show that the marks on the levels agree with the worlds file.
        var worlds = Worlds.Of(LevelScene.LevelTemplates(ShippedContent.Library));

        Assert.Null(book.Problem);
        Assert.Equal([(1, 10), (11, 20), (21, 30)], worlds.All.Select(w => (w.FirstLevel, w.LastLevel)));
        Assert.Equal(book.Worlds.Select(w => w.TitleKey), worlds.All.Select(w => w.TitleKey));
        // Only the first name of each list has to differ between worlds; later entries may be
        // shared.
        Assert.Equal(3, book.Worlds.Select(w => w.Soil[0]).Distinct().Count());
        Assert.Equal(3, book.Worlds.Select(w => w.Layers[0]).Distinct().Count());
        Assert.Equal(3, book.Worlds.Select(w => w.Music[0]).Distinct().Count());
        // The bands are an object keyed by name, so a soil or rock name is valid when it is one of
        // the keys.
        var bands = JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "art", "terrain", "atlas.json")))!["bands"]!.AsObject();
        foreach (var world in book.Worlds)
        {
            Assert.All(world.Soil.Concat(world.Rock), b => Assert.True(bands.ContainsKey(b), $"{world.TitleKey}: no band {b} in the atlas"));
            Assert.All(world.Layers.Concat(world.Trees.Select(t => t.Name)), a => Assert.True(File.Exists(Path.Combine(Content, "art", a + ".svg")), $"{world.TitleKey}: no art {a}"));
            Assert.All(world.Music, m => Assert.True(File.Exists(Path.Combine(Content, "audio", "music", m + ".score")), $"{world.TitleKey}: no score {m}"));
            // A world's title is a locale key, and each of these five tables must hold it.
            foreach (var language in new[] { "en", "de", "fr", "es", "ru" })
                Assert.True(JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "locale", language + ".json")))![world.TitleKey] is not null, $"{language}: no {world.TitleKey}");
        }
    }

    [Fact]
    public void A_level_is_built_with_its_worlds_terrain_background_trees_and_music()
    {
        // Level 11 is the first of the second world (11 to 20), which is why the mark below is 2.
        var world = WorldBook.Read(LevelCatalog.ContentDirectory()).For(11).World;
        var level = ShippedContent.Library.Get(LevelScene.TemplateName(11));

        Assert.Equal(2, level.GetComponent<WorldMark>()!.World);
        Assert.Equal(world.Music, level.GetComponent<WorldMusic>()!.Tracks.Select(t => t.Name));
        // The level is inspected as a template and not loaded as a scene, so inactive children are
        // included in the searches.
        var piece = level.GetComponentsInChildren<Barrage.Game.Terrain.LandscapeCreator>(includeInactive: true)[0].Terrain;
        Assert.Equal(world.Soil, piece.GetComponent<MeshRenderer>()!.Materials.Select(m => m.TextureName));
        var layers = level.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Select(r => r.Sprite?.Name).ToHashSet();
        Assert.Contains(world.Layers[0], layers);
        var trees = level.GetComponentsInChildren<Barrage.Game.Camera.TreeSpawner>(includeInactive: true);
        Assert.All(trees, t => Assert.Equal(world.Trees, t.TreeSprites));
    }

    [Fact]
    public void A_world_counts_its_stars_and_opens_once_every_level_of_the_world_before_is_finished()
    {
        // The worlds cover levels 1 to 2, 3 to 4 and 5 alone; small runs let two wins finish the
        // first.
        var worlds = new Worlds([new World(1, 1, 2, "a"), new World(2, 3, 4, "b"), new World(3, 5, 5, "c")]);
        Assert.True(worlds.IsOpen(Engine, worlds.All[0]));
        Assert.False(worlds.IsOpen(Engine, worlds.All[1]));

        LevelRecords.SaveWin(Engine, 1, LevelRecords.Load(Engine, 1), 3);
        // Three stars on level 1 do not open the next world, since level 2 is still unfinished.
        Assert.False(worlds.IsOpen(Engine, worlds.All[1]));
        LevelRecords.SaveWin(Engine, 2, LevelRecords.Load(Engine, 2), 1);

        // One star on level 2 is enough: finishing counts, not the number of stars.
        Assert.True(worlds.IsOpen(Engine, worlds.All[1]));
        Assert.False(worlds.IsOpen(Engine, worlds.All[2]));
        // 3 + 1 stars are won, out of 2 levels with 3 stars each.
        Assert.Equal((4, 6), (Worlds.Stars(Engine, worlds.All[0]), worlds.All[0].MaxStars));
        Assert.Equal(0, Worlds.Stars(Engine, worlds.All[1]));
        Assert.Equal(worlds.All[1], worlds.Of(4));
        // Level 6 lies past the last world, and a level outside the worlds gives null.
        Assert.Null(worlds.Of(6));
    }

    [Fact]
    public void The_level_count_follows_the_content()
    {
        // The count is read after this registration, so it has to come from the library passed in.
        Scenes.RegisterAll(Engine, ShippedContent.Library);

        Assert.Equal(LevelScene.LevelTemplates(ShippedContent.Library).Length, GameData.LvlCount);
        Assert.Equal(30, GameData.LvlCount);
    }

    /// <summary>
    /// Broken edits this text by exact search, so spacing and quoting must stay as the rows there
    /// spell them. A part that is not found leaves the text valid, and the test then fails for want
    /// of an exception.
    /// </summary>
    private const string Good = """
        { "worlds": [ { "title": "world.meadow", "levels": 10, "soil": ["a", "b", "c"], "rock": ["d", "e", "f"],
          "layers": ["s", "m", "h", "n"], "trees": [ { "sprite": "t", "size": [2, 4] } ], "music": ["game1"] } ] }
        """;

    /// <summary>
    /// Each row holds the part of Good to replace, its replacement and the full message expected.
    /// The edits keep the JSON well formed, so the complaint concerns the field: the title goes
    /// together with its comma, and the last row moves the list to "x" so that its brackets still
    /// match.
    /// </summary>
    public static TheoryData<string, string, string> Broken() => new()
    {
        { "\"levels\": 10", "\"levels\": 0", "worlds.json: worlds[0].levels: must be 1 or more" },
        { "\"levels\": 10", "\"levels\": \"ten\"", "worlds.json: worlds[0].levels: must be a whole number" },
        { "\"soil\": [\"a\", \"b\", \"c\"]", "\"soil\": [\"a\"]", "worlds.json: worlds[0].soil: needs 3 names, has 1" },
        { "\"music\": [\"game1\"]", "\"music\": []", "worlds.json: worlds[0].music: needs at least 1 name" },
        { "\"size\": [2, 4]", "\"size\": [2, -4]", "worlds.json: worlds[0].trees[0].size: must be positive" },
        { "\"title\": \"world.meadow\", ", "", "worlds.json: worlds[0].title: must be a non-empty text" },
        { "{ \"worlds\": [", "{ \"worlds\": 3, \"x\": [", "worlds.json: worlds: must be a list" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_worlds_file_names_the_field_and_what_is_wrong(string part, string wrong, string message)
    {
        // The unedited text must read as one world first, so that a failure below is due to the
        // edit alone.
        Assert.Single(WorldFileReader.Read("worlds.json", Good));

        var e = Assert.Throws<LevelFileException>(() => WorldFileReader.Read("worlds.json", Good.Replace(part, wrong)));

        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_levels_world_music_takes_over_unless_one_of_its_tracks_already_plays()
    {
        var go = new GameObject("music");
        var source = go.AddComponent<AudioSource>();
        // The source must not start by itself; what plays is then up to the manager.
        source.PlayOnAwake = false;
        var music = go.AddComponent<MusicManager>();
        AudioClip[] canyon = [new("canyon", 32f)];
        // Menu music comes first, so the world's track has something to take over from.
        music.PlayInMenu();
        Engine.Frame();

        music.PlayWorld(canyon);
        Engine.RunSeconds(4f);
        Assert.Equal(canyon[0], source.Clip);

        // Taken once the change is over. A second request that started the track or a fade anew
        // could show up as another clip or volume a second later.
        var volume = source.Volume;
        music.PlayWorld(canyon);
        Engine.RunSeconds(1f);
        Assert.Equal((canyon[0], volume), (source.Clip, source.Volume));
    }
}
