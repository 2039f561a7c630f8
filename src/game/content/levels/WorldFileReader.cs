/*
 * Turns the JSON text of a worlds file into WorldFile records and stops at the first value that
 * does not fit. ReadFile fetches the text and Read parses it; ReadWorld then builds each entry
 * with the help of Names and Tree. A Place goes down with the nodes and carries the path so far,
 * so a failure deep inside still names its spot. Unreadable files, malformed JSON and failed
 * checks are raised as LevelFileException, the type WorldBook.Read catches to fall back to the
 * meadow.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Barrage.Platform;

namespace Barrage.Game.Content.Levels;

/// <summary>
/// Reads and checks the worlds file ("worlds.json"): a list of worlds, each reported by file and
/// field when something is wrong, as the level files are.
/// </summary>
public static class WorldFileReader
{
    public const string FileName = "worlds.json";

    public static IReadOnlyList<WorldFile> ReadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(Path.GetFileName(path), "(file)", $"cannot be read: {e.Message}");
        }
        return Read(Path.GetFileName(path), text);
    }

    public static IReadOnlyList<WorldFile> Read(string source, string json)
    {
        JsonNode? root;
        try
        {
            // Comments and trailing commas are accepted. The text "null" parses to a null root,
            // which Member then rejects as not an object.
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFileException(source, "(file)", $"is not valid JSON ({e.Message})");
        }
        var at = new Place(source, "");
        var list = at.Array(at.Member(root, "worlds"), "worlds");
        if (list.Count == 0)
            throw at.Fail("worlds", "needs at least 1 entry");
        // ToList runs the lazy Select here, so a bad entry throws inside this call, where
        // WorldBook.Read can still catch it, and not when the list is first walked.
        return list.Select((w, i) => ReadWorld(at.In($"worlds[{i}]"), w)).ToList();
    }

    private static WorldFile ReadWorld(Place at, JsonNode? world)
    {
        var levels = at.Whole(at.Member(world, "levels"), "levels");
        // WorldBook.For walks the worlds by subtracting their level counts, so a world of 0 levels
        // could be reached only as the last one.
        if (levels < 1)
            throw at.Fail("levels", "must be 1 or more");
        // The trees must be given as a list, but an empty list passes; the other lists have their
        // lengths checked by Names.
        return new WorldFile(
            at.Text(at.Member(world, "title"), "title"),
            levels,
            Names(at, world, "soil", WorldFile.BandCount),
            Names(at, world, "rock", WorldFile.BandCount),
            Names(at, world, "layers", WorldFile.LayerCount),
            at.Array(at.Member(world, "trees"), "trees").Select((t, i) => Tree(at.In($"trees[{i}]"), t)).ToList(),
            Names(at, world, "music", 0));
    }

    /// <summary>A list of art or sound names: exactly <paramref name="count"/> of them, or at least one when 0.</summary>
    private static List<string> Names(Place at, JsonNode? world, string field, int count)
    {
        var items = at.Array(at.Member(world, field), field);
        if (count > 0 ? items.Count != count : items.Count == 0)
            throw at.Fail(field, count > 0 ? $"needs {count} names, has {items.Count}" : "needs at least 1 name");
        return items.Select((n, i) => at.Text(n, $"{field}[{i}]")).ToList();
    }

    private static Sprite Tree(Place at, JsonNode? tree)
    {
        var size = at.Array(at.Member(tree, "size"), "size");
        if (size.Count != 2)
            throw at.Fail("size", "must be a size [width, height]");
        var w = at.Number(size[0], "size[0]");
        var h = at.Number(size[1], "size[1]");
        // Checked after the narrowing to float, so a width such as 1e-60, positive in the file,
        // has become 0 and is refused.
        if (w <= 0f || h <= 0f)
            throw at.Fail("size", "must be positive");
        return new Sprite(at.Text(at.Member(tree, "sprite"), "sprite"), new Vec2(w, h));
    }

    /// <summary>Where in the file a value is read, for the messages.</summary>
    private readonly record struct Place(string Source, string Path)
    {
        /// <summary>
        /// Gives a new Place one step deeper: In("worlds[1]") and then In("trees[0]") lead to the
        /// path "worlds[1].trees[0]".
        /// </summary>
        public Place In(string field) => this with { Path = Name(field) };

        private string Name(string field) => Path.Length == 0 ? field : $"{Path}.{field}";

        public LevelFileException Fail(string field, string problem) => new(Source, Name(field), problem);

        /// <summary>
        /// An absent field and an explicit null both come back as null, so the caller must pass the
        /// result to Array, Text, Whole or Number, which reject it.
        /// </summary>
        public JsonNode? Member(JsonNode? node, string field) =>
            node is JsonObject o ? o[field] : throw new LevelFileException(Source, Path.Length == 0 ? "(file)" : Path, "must be an object");

        public JsonArray Array(JsonNode? node, string field) => node as JsonArray ?? throw Fail(field, node is null ? "is missing" : "must be a list");

        public string Text(JsonNode? node, string field) =>
            node is JsonValue v && v.TryGetValue<string>(out var s) && !string.IsNullOrWhiteSpace(s) ? s : throw Fail(field, "must be a non-empty text");

        /// <summary>
        /// A fraction such as 2.5 or a number beyond the int range fails here instead of being
        /// rounded or cut.
        /// </summary>
        public int Whole(JsonNode? node, string field) =>
            node is JsonValue v && v.TryGetValue<int>(out var n) ? n : throw Fail(field, "must be a whole number");

        public float Number(JsonNode? node, string field) =>
            node is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) ? (float)d : throw Fail(field, "must be a number");
    }
}
