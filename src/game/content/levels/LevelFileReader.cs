/*
 * Turns the text of a level file into a LevelFile, or throws a LevelFileException at the first
 * rule the text breaks. ReadFile checks size and access and hands the text to Read, which parses
 * it, takes the bounds early because later points are checked against them, and then goes through
 * the fields in a fixed order. The helpers work on Fields, a JSON element paired with its path, so
 * a failure names its place, such as "objects[3].position". Template and tutorial names are
 * checked through the two delegates given to the constructor.
 */
using System.Text.Json;
using Barrage.Game.Content.Menus;
using Barrage.Game.Core;
using Barrage.Game.Obstacles;
using Barrage.Game.Rockets;
using Barrage.Platform;

namespace Barrage.Game.Content.Levels;

/// <summary>
/// Reads and checks a level file. Every problem is reported with the file, the field path and what
/// is wrong; a file that reads without an exception can be built into a level, and stays within
/// <see cref="LevelLimits"/> in every size and count.
/// </summary>
public sealed class LevelFileReader
{
    /// <summary>
    /// Asked once for each rocket and placed object; its answer tells a misspelt name from a known
    /// template of the wrong kind.
    /// </summary>
    private readonly Func<string, TemplateKind> _kindOf;
    private readonly Func<string, bool> _tutorialExists;

    /// <param name="kindOf">What a template name stands for in the content.</param>
    /// <param name="tutorialExists">Whether a tutorial name is known; any name passes when not given.</param>
    public LevelFileReader(Func<string, TemplateKind> kindOf, Func<string, bool>? tutorialExists = null)
    {
        _kindOf = kindOf;
        _tutorialExists = tutorialExists ?? (_ => true);
    }

    /// <summary>The reader that checks level files against the templates and tutorials of the game's content.</summary>
    public static LevelFileReader For(TemplateLibrary library) => new(name => KindOf(library, name), Tutorials.All.ContainsKey);

    /// <summary>
    /// Sorts a template by the components it carries. Has is asked before Get, so an undefined name
    /// comes back as Unknown for the caller to report by field.
    /// </summary>
    private static TemplateKind KindOf(TemplateLibrary library, string name)
    {
        if (!library.Has(name))
            return TemplateKind.Unknown;
        var template = library.Get(name);
        // Tested first, so a template that is both a rocket and damageable counts as a rocket and
        // is refused among the objects.
        if (template.GetComponent<Rocket>() is not null)
            return TemplateKind.Rocket;
        // Lava is asked for by itself, so it can be placed without being damageable.
        return template.GetComponent<IDamageable>() is not null || template.GetComponent<Lava>() is not null
            ? TemplateKind.Placeable
            : TemplateKind.Other;
    }

    /// <summary>
    /// Messages carry the bare file name, without its folder.
    /// </summary>
    public LevelFile ReadFile(string path)
    {
        var name = Path.GetFileName(path);
        string text;
        try
        {
            // The length is taken before the text is loaded, so an oversized file is refused
            // without being read into memory. For a missing file, Length throws a
            // FileNotFoundException, which the catch below turns into a level problem.
            var bytes = new FileInfo(path).Length;
            if (bytes > LevelLimits.MaxFileBytes)
                throw new LevelFileException(name, "(file)", $"is {bytes} bytes long, at most {LevelLimits.MaxFileBytes} are read");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // LevelCatalog catches LevelFileException for one level at a time, so a locked or
            // unreadable file must arrive as that type or it would end the reading of the whole
            // catalog.
            throw new LevelFileException(name, "(file)", $"cannot be read: {e.Message}");
        }
        return Read(name, text);
    }

    /// <summary>
    /// The source is used for messages and for LevelFile.Source; no file is opened under that name
    /// here.
    /// </summary>
    public LevelFile Read(string source, string json)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are let through, which strict JSON would refuse.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFileException(source, "(file)", $"is not valid JSON ({e.Message})");
        }
        // JSON elements cannot be used once their document is disposed. Reading must therefore
        // finish inside this block: Fields.List fills its list at once, and no Fields value may
        // end up in the result.
        using (document)
        {
            // The empty path marks the root: its fields are reported as "title", not ".title", and
            // a root that is no object is reported as "(file)".
            var f = new Fields(source, document.RootElement, "");
            var bounds = f.Object("bounds");
            var min = bounds.Point("min");
            var max = bounds.Point("max");
            // Equal coordinates are refused too, so the bounds always have a width and a height.
            // The point checks below rely on min and max being in this order.
            if (min.X >= max.X || min.Y >= max.Y)
                throw new LevelFileException(source, "bounds", "min must lie below and left of max");
            if (max.X - min.X > LevelLimits.MaxBoundsWidth || max.Y - min.Y > LevelLimits.MaxBoundsHeight)
                throw new LevelFileException(source, "bounds", $"is {max.X - min.X} x {max.Y - min.Y}, at most {LevelLimits.MaxBoundsWidth} x {LevelLimits.MaxBoundsHeight}");
            var raccoon = f.Object("raccoon");
            var landscapes = f.List("landscapes", (e, i) => ReadLandscape(e, i, min, max), minCount: 1, LevelLimits.MaxLandscapes);
            // The limit for one landscape does not hold the sum: 32 landscapes of 5,000 would make
            // 160,000 square units, while the level may have 10,000, as much as two of the
            // largest.
            var ground = landscapes.Sum(l => l.Area);
            if (ground > LevelLimits.MaxLevelArea)
                throw f.Fail("landscapes", $"enclose {ground:0} square units of ground together, at most {LevelLimits.MaxLevelArea}");
            // Initializers run in the order written, so a file with a bad title and bad stars is
            // reported for its title. Moving a line changes which problem is named first.
            var level = new LevelFile
            {
                ContentHash = ContentDigest.Of(json),
                Source = source,
                Title = ReadTitle(f),
                Stars = ReadStars(f),
                BoundsMin = min,
                BoundsMax = max,
                RaccoonPosition = Within(raccoon, "position", min, max),
                Rockets = ReadRockets(f),
                Landscapes = landscapes.Select(l => l.Entry).ToList(),
                Objects = f.List("objects", (e, i) => ReadPlaced(e, i, min, max), minCount: 0, LevelLimits.MaxObjects),
                Lava = f.Has("lava") ? f.List("lava", ReadLava, minCount: 0, LevelLimits.MaxLava) : [],
                Scenery = f.Has("scenery") ? ReadScenery(f.Object("scenery"), max) : SceneryEntry.Empty,
                Tutorial = f.Has("tutorial") ? ReadTutorial(f) : null,
            };
            return level;
        }
    }

    private static string ReadTitle(Fields f)
    {
        // Text has already refused a missing or blank title, so the upper length is all that is
        // left to check; 80 characters pass, 81 fail.
        var title = f.Text("title");
        return title.Length <= LevelLimits.MaxTitleLength ? title : throw f.Fail("title", $"has {title.Length} characters, at most {LevelLimits.MaxTitleLength}");
    }

    /// <summary>
    /// Gives one to three thresholds, each from 0 to MaxStarPoints.
    /// </summary>
    private static IReadOnlyList<int> ReadStars(Fields f)
    {
        var stars = f.List("stars", static (e, i) =>
        {
            var points = e.Int($"[{i}]");
            if (points < 0)
                throw e.Fail($"[{i}]", "must not be negative");
            return points <= LevelLimits.MaxStarPoints ? points : throw e.Fail($"[{i}]", $"must be at most {LevelLimits.MaxStarPoints}");
        }, minCount: 1);
        // Comes after the entries are read, so a bad entry is reported before a surplus one.
        if (stars.Count > 3)
            throw f.Fail("stars", $"has {stars.Count} thresholds, at most 3 stars can be earned");
        return stars;
    }

    /// <summary>A point that must lie within the level's bounds, or nothing there could be reached.</summary>
    private static Vec2 Within(Fields f, string field, Vec2 min, Vec2 max)
    {
        var p = f.Point(field);
        // The edges belong to the bounds: with min.X = 0 and max.X = 40, x = 40 passes and 40.1
        // fails.
        if (p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y)
            throw f.Fail(field, $"point {p} lies outside the bounds");
        return p;
    }

    /// <summary>A point of a landscape: ground in or under the lava below the level would burn or never be reached.</summary>
    private static Vec2 AboveKillFloor(Fields f, string field, Vec2 min, Vec2 max)
    {
        var p = f.Point(field);
        // Outlines may run past the bounds by the depth and reach of the kill floor, so ground can
        // continue beyond the camera's view. Upwards there is no check here; MaxCoordinate,
        // applied by Point, is the limit.
        if (p.Y < min.Y - LevelTemplate.KillFloorDepth || p.X < min.X - LevelTemplate.KillFloorReach || p.X > max.X + LevelTemplate.KillFloorReach)
            throw f.Fail(field, $"point {p} lies in or beyond the lava below the level");
        return p;
    }

    private string ReadTutorial(Fields f)
    {
        var name = f.Text("tutorial");
        if (!_tutorialExists(name))
            throw f.Fail("tutorial", $"unknown tutorial \"{name}\"");
        return name;
    }

    /// <summary>
    /// The list keeps the file's order, which is the launch order, and a name may be repeated.
    /// </summary>
    private List<string> ReadRockets(Fields f) =>
        f.List("rockets", (e, i) => RequireTemplate(e, $"[{i}]", TemplateKind.Rocket, "is not a rocket"), minCount: 1, LevelLimits.MaxRockets);

    /// <summary>A template name of the content that is of the kind the field needs.</summary>
    private string RequireTemplate(Fields f, string field, TemplateKind kind, string otherwise)
    {
        var name = f.Text(field);
        var found = _kindOf(name);
        // Asked before the kind is compared, or a misspelt name would be reported as "is not a
        // rocket" instead of unknown.
        if (found == TemplateKind.Unknown)
            throw f.Fail(field, $"unknown template \"{name}\"");
        if (found != kind)
            throw f.Fail(field, $"\"{name}\" {otherwise}");
        return name;
    }

    /// <summary>A landscape and the ground its outline encloses.</summary>
    private readonly record struct Landscape(LandscapeEntry Entry, float Area);

    // Rows a quarter of a terrain cell apart measure the ground within a few per cent.
    private const float AreaRowStep = 0.125f;

    private static Landscape ReadLandscape(Fields f, int index, Vec2 min, Vec2 max)
    {
        var item = f.Object($"[{index}]");
        var outline = item.List("outline", (e, i) => AboveKillFloor(e, $"[{i}]", min, max), minCount: 0, LevelLimits.MaxOutlinePoints);
        // The list is read with a minimum of 0 so that this check can state how many points were
        // found. The area and the start test below need a real polygon.
        if (outline.Count < 3)
            throw item.Fail("outline", $"needs at least 3 points, has {outline.Count}");
        var area = Polygon.EvenOddArea(outline, AreaRowStep);
        if (area > LevelLimits.MaxLandscapeArea)
            throw item.Fail("outline", $"encloses {area:0} square units of ground, at most {LevelLimits.MaxLandscapeArea}");
        var start = item.Point("start");
        // The start is tested against the same outline, so a point inside the level but outside
        // this landscape fails.
        if (!Polygon.Contains(outline, start))
            throw item.Fail("start", $"point {start} lies outside the outline");
        // Both flags default to true: a landscape without them is anchored and can be damaged. The
        // area travels along for the sum over the level.
        return new Landscape(new LandscapeEntry(outline, start, item.OptionalBool("anchored", true), item.OptionalBool("damageable", true)), area);
    }

    /// <summary>
    /// Without "hp" the hit points stay null, which means the level sets none of its own; without
    /// "rotation" the angle is 0.
    /// </summary>
    private PlacedEntry ReadPlaced(Fields f, int index, Vec2 min, Vec2 max)
    {
        var item = f.Object($"[{index}]");
        return new PlacedEntry(
            RequireTemplate(item, "template", TemplateKind.Placeable, "is not an enemy, block, TNT or lava"),
            Within(item, "position", min, max),
            item.OptionalNumber("rotation", 0f),
            item.Has("hp") ? HitPoints(item) : null);
    }

    /// <summary>
    /// Accepts 1 to MaxHitPoints; the caller asks Has first, because Int fails on a missing field.
    /// </summary>
    private static int HitPoints(Fields f)
    {
        var hp = f.Int("hp");
        if (hp < 1)
            throw f.Fail("hp", "must be at least 1");
        return hp <= LevelLimits.MaxHitPoints ? hp : throw f.Fail("hp", $"must be at most {LevelLimits.MaxHitPoints}");
    }

    /// <summary>
    /// The bounds are not passed in, so a pool may reach past them; its centre is held to
    /// MaxCoordinate by Point.
    /// </summary>
    private static LavaEntry ReadLava(Fields f, int index)
    {
        var item = f.Object($"[{index}]");
        return new LavaEntry(item.Point("position"), Size(item));
    }

    /// <summary>The size of a lava pool or a layer: positive, and at most <see cref="LevelLimits.MaxSize"/> each way.</summary>
    private static Vec2 Size(Fields f)
    {
        // Point applies its own limit first: a width of 3,000 is refused there as too far from the
        // origin, while 1,500 gets through and fails on MaxSize below.
        var size = f.Point("size");
        if (size.X <= 0f || size.Y <= 0f)
            throw f.Fail("size", "must be positive");
        if (size.X > LevelLimits.MaxSize || size.Y > LevelLimits.MaxSize)
            throw f.Fail("size", $"must be at most {LevelLimits.MaxSize} each way");
        return size;
    }

    private static SceneryEntry ReadScenery(Fields f, Vec2 max)
    {
        // Layers and trees may be left out independently; either then becomes an empty list.
        var layers = f.Has("layers")
            ? f.List("layers", static (e, i) =>
            {
                var l = e.Object($"[{i}]");
                var size = Size(l);
                return new ParallaxEntry(l.Text("sprite"), l.Point("position"), size, l.OptionalNumber("speed", 0.5f),
                    l.Has("order") ? l.Int("order") : -100);
            }, minCount: 0, LevelLimits.MaxLayers)
            : [];
        var trees = f.Has("trees")
            ? f.List("trees", (e, i) => ReadTreeRow(e, i, max), minCount: 0, LevelLimits.MaxTreeRows)
            : [];
        return new SceneryEntry(layers, trees);
    }

    /// <summary>A row of trees from its start to the right edge of the bounds, at gaps of half to one and a half steps.</summary>
    private static TreeRowEntry ReadTreeRow(Fields f, int index, Vec2 max)
    {
        var t = f.Object($"[{index}]");
        var step = t.OptionalNumber("step", 2f);
        // Must come before the division by the step below.
        if (step <= 0f)
            throw t.Fail("step", "must be positive");
        var scale = t.OptionalNumber("scale", 1f);
        if (scale <= 0f)
            throw t.Fail("scale", "must be positive");
        if (scale > LevelLimits.MaxTreeScale)
            throw t.Fail("scale", $"must be at most {LevelLimits.MaxTreeScale}");
        var start = t.Point("start");
        // Counts the trees at the smallest gap, half a step. From x = 0 to an edge at 40, a step
        // of 2 gives 40 / 1 = 40 trees, while a step of 0.1 gives 800 and is refused. A row that
        // starts right of the edge counts as 0 and passes.
        var most = MathF.Max(0f, max.X - start.X) / (step * 0.5f);
        if (most > LevelLimits.MaxTreesPerRow)
            throw t.Fail("step", $"{step} plants up to {most:0} trees from {start.X} to the bounds' edge, at most {LevelLimits.MaxTreesPerRow}");
        return new TreeRowEntry(start, step, scale);
    }

    /// <summary>A JSON value with its path, reporting problems by field.</summary>
    private readonly struct Fields(string source, JsonElement element, string path)
    {
        /// <summary>
        /// An index is joined without a dot and a name with one: "landscapes" and "[2]" give
        /// "landscapes[2]", and adding "start" gives "landscapes[2].start".
        /// </summary>
        private string At(string field) => path.Length == 0 ? field : field.StartsWith('[') ? path + field : $"{path}.{field}";

        /// <summary>
        /// Builds the exception without throwing it, so callers can write "throw" inside a
        /// conditional expression.
        /// </summary>
        public LevelFileException Fail(string field, string problem) => new(source, At(field), problem);

        /// <summary>
        /// A field set to null counts as present, so the reader goes on to Get, which reports it as
        /// missing. To get the default, the field must be left out.
        /// </summary>
        public bool Has(string field) => element.ValueKind == JsonValueKind.Object && element.TryGetProperty(field, out _);

        private JsonElement Get(string field)
        {
            // "[3]" is cut to "3" and used as an array index. Nothing is checked here: List and
            // Point make sure beforehand that the element is an array and the index lies within
            // it.
            if (field.StartsWith('['))
                return element[int.Parse(field[1..^1], System.Globalization.CultureInfo.InvariantCulture)];
            if (element.ValueKind != JsonValueKind.Object)
                throw new LevelFileException(source, path.Length == 0 ? "(file)" : path, "must be an object");
            if (!element.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null)
                throw Fail(field, "is missing");
            return value;
        }

        public Fields Object(string field)
        {
            var value = Get(field);
            if (value.ValueKind != JsonValueKind.Object)
                throw Fail(field, "must be an object");
            return new Fields(source, value, At(field));
        }

        public string Text(string field)
        {
            var value = Get(field);
            // Blank text is refused, but accepted text is returned as it stands, with outer spaces
            // kept.
            if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
                throw Fail(field, "must be a non-empty text");
            return value.GetString()!;
        }

        public float Number(string field)
        {
            var value = Get(field);
            // The kind is tested first because TryGetSingle throws on a value that is no number. A
            // number too large for a float, such as 1e50, can come out as infinity, which IsFinite
            // turns away.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var n) || !float.IsFinite(n))
                throw Fail(field, "must be a number");
            return n;
        }

        public int Int(string field)
        {
            var value = Get(field);
            // A fraction such as 2.5 or a value beyond 32 bits, such as 3000000000, fails here.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var n))
                throw Fail(field, "must be a whole number");
            return n;
        }

        /// <summary>
        /// The fallback stands in for an absent field, not for a wrong one: "speed": "fast" still
        /// fails.
        /// </summary>
        public float OptionalNumber(string field, float fallback) => Has(field) ? Number(field) : fallback;

        public bool OptionalBool(string field, bool fallback)
        {
            if (!Has(field))
                return fallback;
            var value = Get(field);
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(field, "must be true or false"),
            };
        }

        /// <summary>A point whose coordinates lie within <see cref="LevelLimits.MaxCoordinate"/> of the origin.</summary>
        public Vec2 Point(string field)
        {
            var value = Get(field);
            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
                throw Fail(field, "must be a point [x, y]");
            // The coordinates get a path of their own, so a bad y is reported as "bounds.min[1]".
            var p = new Fields(source, value, At(field));
            var point = new Vec2(p.Number("[0]"), p.Number("[1]"));
            if (MathF.Abs(point.X) > LevelLimits.MaxCoordinate || MathF.Abs(point.Y) > LevelLimits.MaxCoordinate)
                throw Fail(field, $"point {point} lies more than {LevelLimits.MaxCoordinate} from the origin");
            return point;
        }

        /// <summary>
        /// The callback receives the list itself and an index, not the entry, and asks for "[i]" on
        /// its own; that is how the index gets into the path.
        /// </summary>
        public List<T> List<T>(string field, Func<Fields, int, T> read, int minCount, int maxCount = int.MaxValue)
        {
            var value = Get(field);
            if (value.ValueKind != JsonValueKind.Array)
                throw Fail(field, "must be a list");
            var items = new Fields(source, value, At(field));
            var count = value.GetArrayLength();
            // Both counts are checked before an entry is read, so an overlong list is refused
            // without working through it.
            if (count < minCount)
                throw Fail(field, $"needs at least {minCount} entr{(minCount == 1 ? "y" : "ies")}");
            if (count > maxCount)
                throw Fail(field, $"has {count} entries, at most {maxCount}");
            var result = new List<T>(count);
            for (var i = 0; i < count; i++)
                result.Add(read(items, i));
            return result;
        }
    }
}
