/*
 * Checks that the level reader accepts a sound file and refuses broken ones with the file, the
 * field and the problem named. The broken cases share one valid text: each parses it afresh,
 * changes one part of the JSON tree and hands the result back to the reader as text. The reader
 * gets its template kinds and tutorial names from two small functions, so these cases do not
 * depend on the shipped templates. Further tests cover a file that is too large, text that is not
 * JSON, and the shipped levels.
 */
using System.Text.Json.Nodes;
using Barrage.Game.Content.Levels;
using Barrage.Platform;

namespace Barrage.Game.Tests.Levels;

public sealed class LevelFileReaderTests
{
    /// <summary>
    /// The broken cases reach into this text by field and index, such as rockets[1], stars[2] or
    /// lava[0], so those entries must stay. It leaves out "anchored" and "scenery" because the
    /// first test checks what the reader fills in for them.
    /// </summary>
    private const string Valid = """
        {
          "title": "First shot",
          "stars": [10, 20, 30],
          "bounds": { "min": [-20, -10], "max": [30, 15] },
          "raccoon": { "position": [-10, 1] },
          "rockets": ["Rocket", "Rocket"],
          "landscapes": [
            { "outline": [[-20, -10], [30, -10], [30, 0], [-20, 0]], "start": [0, -5], "damageable": true }
          ],
          "objects": [ { "template": "Enemy", "position": [10, 1], "hp": 4 } ],
          "lava": [ { "position": [5, -14], "size": [80, 4] } ],
          "tutorial": "aim"
        }
        """;

    /// <summary>
    /// Unknown and Other lead to different problems. "Dragon" falls to Unknown and is reported as
    /// an unknown template, while "Terrain" is known but may not be placed, so it is reported as
    /// not an enemy, block, TNT or lava. "aim" is the one tutorial name accepted.
    /// </summary>
    private static readonly LevelFileReader Reader = new(name => name switch
    {
        "Rocket" => TemplateKind.Rocket,
        "Enemy" => TemplateKind.Placeable,
        "Terrain" => TemplateKind.Other,
        _ => TemplateKind.Unknown,
    }, name => name is "aim");

    [Fact]
    public void A_valid_file_reads_with_its_defaults()
    {
        var level = Reader.Read("01.json", Valid);

        Assert.Equal([10, 20, 30], level.Stars);
        Assert.Equal(new Vec2(-20f, -10f), level.BoundsMin);
        Assert.Equal(["Rocket", "Rocket"], level.Rockets);
        var land = Assert.Single(level.Landscapes);
        Assert.Equal(4, land.Outline.Count);
        // The file does not mention "anchored", so true here is the reader's default.
        Assert.True(land.Anchored);
        Assert.Equal(4, Assert.Single(level.Objects).HitPoints);
        Assert.Equal("aim", level.Tutorial);
        // Scenery left out of the file reads as an empty set of layers, not as null.
        Assert.Empty(level.Scenery.Layers);
    }

    /// <summary>
    /// Each row holds a label, the change that breaks the valid file, the field to be named and a
    /// part of the problem text. A change should break one rule only, since the test expects one
    /// exact field. The twisted outline shows why ground cannot be measured by a plain signed sum:
    /// its two halves run in opposite directions and cancel to 0, yet each triangle covers 110 x 55
    /// / 2 = 3025, together 6050, which is over 5000.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string, string> BrokenFiles => new()
    {
        { "trees drawn upside down", j => j["scenery"] = JsonNode.Parse("""{ "trees": [ { "start": [0, 0], "scale": -1 } ] }"""), "scenery.trees[0].scale", "must be positive" },
        { "layer of no size", j => j["scenery"] = JsonNode.Parse("""{ "layers": [ { "sprite": "scenery/sky", "position": [0, 0], "size": [0, 10] } ] }"""), "scenery.layers[0].size", "must be positive" },
        { "layer between two orders", j => j["scenery"] = JsonNode.Parse("""{ "layers": [ { "sprite": "scenery/sky", "position": [0, 0], "size": [10, 10], "order": -90.5 } ] }"""), "scenery.layers[0].order", "must be a whole number" },
        { "tree row that does not move on", j => j["scenery"] = JsonNode.Parse("""{ "trees": [ { "start": [0, 0], "step": 0 } ] }"""), "scenery.trees[0].step", "must be positive" },
        { "missing field", j => j.Remove("rockets"), "rockets", "is missing" },
        { "unknown rocket", j => j["rockets"]![1] = "Nuke", "rockets[1]", "unknown template \"Nuke\"" },
        { "unknown object", j => j["objects"]![0]!["template"] = "Dragon", "objects[0].template", "unknown template \"Dragon\"" },
        { "enemy in the rocket supply", j => j["rockets"]![0] = "Enemy", "rockets[0]", "\"Enemy\" is not a rocket" },
        { "rocket standing on the level", j => j["objects"]![0]!["template"] = "Rocket", "objects[0].template", "\"Rocket\" is not an enemy, block, TNT or lava" },
        { "terrain standing on the level", j => j["objects"]![0]!["template"] = "Terrain", "objects[0].template", "is not an enemy" },
        { "short outline", j => j["landscapes"]![0]!["outline"] = new JsonArray(new JsonArray(0, 0), new JsonArray(1, 0)), "landscapes[0].outline", "needs at least 3 points, has 2" },
        { "ground down in the kill floor", j => j["landscapes"]![0]!["outline"]![1] = new JsonArray(30, -14.5), "landscapes[0].outline[1]", "lies in or beyond the lava below the level" },
        { "start outside", j => j["landscapes"]![0]!["start"] = new JsonArray(0, 5), "landscapes[0].start", "lies outside the outline" },
        { "threshold not a number", j => j["stars"]![1] = "twenty", "stars[1]", "must be a whole number" },
        { "no rockets", j => j["rockets"] = new JsonArray(), "rockets", "needs at least 1 entry" },
        { "bad point", j => j["raccoon"]!["position"] = new JsonArray(1), "raccoon.position", "must be a point [x, y]" },
        { "inverted bounds", j => j["bounds"]!["min"] = new JsonArray(40, -10), "bounds", "min must lie below and left of max" },
        { "flag not a bool", j => j["landscapes"]![0]!["anchored"] = "yes", "landscapes[0].anchored", "must be true or false" },
        { "unknown tutorial", j => j["tutorial"] = "juggle", "tutorial", "unknown tutorial \"juggle\"" },
        { "raccoon off the level", j => j["raccoon"]!["position"] = new JsonArray(-25, 1), "raccoon.position", "lies outside the bounds" },
        { "object off the level", j => j["objects"]![0]!["position"] = new JsonArray(10, 40), "objects[0].position", "lies outside the bounds" },
        { "no hit points", j => j["objects"]![0]!["hp"] = 0, "objects[0].hp", "must be at least 1" },
        { "four stars", j => j["stars"]!.AsArray().Add(40), "stars", "at most 3 stars" },
        { "negative threshold", j => j["stars"]![0] = -5, "stars[0]", "must not be negative" },
        // Sizes and counts past LevelLimits.
        { "a tree row of tiny steps", j => j["scenery"] = JsonNode.Parse("""{ "trees": [ { "start": [-20, 0], "step": 0.001 } ] }"""), "scenery.trees[0].step", "at most 400" },
        { "a tree row from far away", j => j["scenery"] = JsonNode.Parse("""{ "trees": [ { "start": [-1900, 0], "step": 2 } ] }"""), "scenery.trees[0].step", "at most 400" },
        { "too many tree rows", j => j["scenery"] = new JsonObject { ["trees"] = Many(17, _ => JsonNode.Parse("""{ "start": [0, 0] }""")!) }, "scenery.trees", "has 17 entries, at most 16" },
        { "giant trees", j => j["scenery"] = JsonNode.Parse("""{ "trees": [ { "start": [0, 0], "scale": 50 } ] }"""), "scenery.trees[0].scale", "at most 10" },
        { "enormous bounds", j => j["bounds"]!["max"] = new JsonArray(1990, 15), "bounds", "at most 400 x 200" },
        { "a point far off", j => j["raccoon"]!["position"] = new JsonArray(-10, 1e9), "raccoon.position", "more than 2000 from the origin" },
        { "an outline of countless points", j => j["landscapes"]![0]!["outline"] = Many(600, i => new JsonArray(-20 + 50.0 * i / 600, -10 + i % 2)), "landscapes[0].outline", "has 600 entries, at most 512" },
        { "a landscape of too much ground", j => j["landscapes"]![0]!["outline"] = Square(-160, -14, 72), "landscapes[0].outline", "at most 5000" },
        { "a twisted outline of too much ground", j => j["landscapes"]![0]!["outline"] = JsonNode.Parse("[[-160, -14], [-50, 96], [-50, -14], [-160, 96]]"), "landscapes[0].outline", "at most 5000" },
        { "landscapes of too much ground together", j => j["landscapes"] = Many(3, i => new JsonObject { ["outline"] = Square(-170 + 60 * i, -14, 59), ["start"] = new JsonArray(-160 + 60 * i, -4) }), "landscapes", "at most 10000" },
        { "too many landscapes", j => j["landscapes"] = Many(33, i => new JsonObject { ["outline"] = Square(-20 + i, -10, 0.5), ["start"] = new JsonArray(-19.75 + i, -9.75) }), "landscapes", "has 33 entries, at most 32" },
        { "too many objects", j => j["objects"] = Many(301, _ => JsonNode.Parse("""{ "template": "Enemy", "position": [10, 1] }""")!), "objects", "has 301 entries, at most 300" },
        { "too many rockets", j => j["rockets"] = Many(31, _ => JsonValue.Create("Rocket")), "rockets", "has 31 entries, at most 30" },
        { "endless hit points", j => j["objects"]![0]!["hp"] = 2_000_000_000, "objects[0].hp", "at most 100000" },
        { "a threshold out of reach", j => j["stars"]![2] = 2_000_000_000, "stars[2]", "at most 1000000" },
        { "a sea of lava", j => j["lava"]![0]!["size"] = new JsonArray(1500, 4), "lava[0].size", "at most 1000 each way" },
        { "too many pools of lava", j => j["lava"] = Many(33, _ => JsonNode.Parse("""{ "position": [0, -14], "size": [1, 1] }""")!), "lava", "has 33 entries, at most 32" },
        { "a layer larger than any screen", j => j["scenery"] = JsonNode.Parse("""{ "layers": [ { "sprite": "scenery/sky", "position": [0, 0], "size": [10, 1500] } ] }"""), "scenery.layers[0].size", "at most 1000 each way" },
        { "a title of a novel", j => j["title"] = new string('a', 81), "title", "has 81 characters, at most 80" },
    };

    /// <summary>
    /// Calls item once for each index because a JsonNode can have only one parent, so a single node
    /// cannot be added repeatedly. Most callers ask for one entry past the limit, such as 17 tree
    /// rows where 16 are allowed.
    /// </summary>
    private static JsonArray Many(int count, Func<int, JsonNode> item) => new([.. Enumerable.Range(0, count).Select(item)]);

    /// <summary>
    /// The point (x, y) is the lower left corner and the outline runs counterclockwise from it. A
    /// side of 72 covers 5184, just over the 5000 allowed for one landscape. A side of 59 covers
    /// 3481, which passes alone, but three of them make 10443 and break the shared limit of 10000.
    /// </summary>
    private static JsonArray Square(double x, double y, double side) =>
        new(new JsonArray(x, y), new JsonArray(x + side, y), new JsonArray(x + side, y + side), new JsonArray(x, y + side));

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_names_the_file_the_field_and_the_problem(string _, Action<JsonObject> breakIt, string field, string problem)
    {
        // A fresh parse for each case keeps one case's change out of the next, since the changes
        // edit the tree in place.
        var json = JsonNode.Parse(Valid)!.AsObject();
        breakIt(json);

        // The name is only a label for the message here; Read takes the text itself and no such
        // file exists on disk.
        var e = Assert.Throws<LevelFileException>(() => Reader.Read("07.json", json.ToJsonString()));

        Assert.Equal("07.json", e.File);
        Assert.Equal(field, e.Field);
        // The table gives only part of some problems, such as "at most 400", so this looks for the
        // part within the whole. File and field must match exactly, and the message must begin
        // with both.
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"07.json: {field}: ", e.Message);
    }

    [Fact]
    public void A_file_far_larger_than_any_level_is_refused_before_it_is_read()
    {
        using var dir = new TempDirectory();
        var path = dir.File("08.json");
        // Spaces after the closing brace are still valid JSON, so size is the only reason to
        // refuse this file. The padding alone is as long as the limit, and the level's own text
        // takes the file past it.
        File.WriteAllText(path, Valid + new string(' ', (int)LevelLimits.MaxFileBytes));

        var e = Assert.Throws<LevelFileException>(() => Reader.ReadFile(path));

        // The error carries the bare file name although ReadFile was given a full path. "(file)"
        // stands in the field's place when the problem belongs to the file as a whole.
        Assert.Equal(("08.json", "(file)"), (e.File, e.Field));
        Assert.Contains("at most 1048576 are read", e.Problem);
    }

    [Fact]
    public void The_shipped_levels_stay_within_the_limits_with_room_to_spare()
    {
        var catalog = LevelCatalog.Read(LevelCatalog.ContentDirectory(), LevelFileReader.For(Content.GameContent.CreateLibrary()));

        // Assert.All passes on an empty list, so without this line a folder with no levels would
        // pass the test.
        Assert.NotEmpty(catalog.Levels);
        Assert.All(catalog.Levels, l => Assert.Null(l.Problem));
    }

    [Fact]
    public void Text_that_is_not_json_is_reported_as_such()
    {
        // The text stops after a key, so parsing fails before there is any field to name. The
        // parser's failure must arrive as a LevelFileException like the other problems.
        var e = Assert.Throws<LevelFileException>(() => Reader.Read("03.json", "{ \"title\": "));
        Assert.Equal("(file)", e.Field);
        Assert.Contains("not valid JSON", e.Problem);
    }
}
