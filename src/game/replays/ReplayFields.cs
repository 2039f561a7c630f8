/*
 * Reads typed values out of a parsed JSON replay and turns a missing, mistyped or out-of-range one
 * into a ReplayFileException that names the source and the value's path. Object, Items and the
 * indexer step down to a child and extend the path. Readers given a field name fetch it through
 * Get; those without one read the element itself. Whole and fractional numbers end in WholeOf and
 * NumberOf, which hold the type and range checks.
 */
using System.Globalization;
using System.Text.Json;

namespace Barrage.Game.Replays;

/// <summary>A JSON value of a replay file with its path, reporting problems by field.</summary>
internal readonly struct ReplayFields(string source, JsonElement element, string path)
{
    public JsonElement Element => element;

    /// <summary>
    /// At the root the field stands alone; below it, path "a" with field "b" gives "a.b", and with
    /// "[0]" gives "a[0]".
    /// </summary>
    private string At(string field) => path.Length == 0 ? field : field.StartsWith('[') ? path + field : $"{path}.{field}";

    public ReplayFileException Fail(string field, string problem) => new(source, At(field), problem);

    /// <summary>
    /// A JSON null counts as absent, as it does in Get, but a value that is not an object gives
    /// false here instead of failing.
    /// </summary>
    public bool Has(string field) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;

    private JsonElement Get(string field)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new ReplayFileException(source, path.Length == 0 ? "(file)" : path, "must be an object");
        if (!element.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null)
            throw Fail(field, "is missing");
        return value;
    }

    public ReplayFields Object(string field)
    {
        var value = Get(field);
        if (value.ValueKind != JsonValueKind.Object)
            throw Fail(field, "must be an object");
        return new ReplayFields(source, value, At(field));
    }

    /// <summary>The array's items, at most <paramref name="most"/> of them.</summary>
    public IEnumerable<ReplayFields> Items(string field, int most)
    {
        var value = Get(field);
        if (value.ValueKind != JsonValueKind.Array)
            throw Fail(field, "must be a list");
        // Checked at the call, before an item is wrapped; the items themselves are made only as
        // the caller enumerates.
        var count = value.GetArrayLength();
        if (count > most)
            throw Fail(field, $"has {count} entries, at most {most}");
        var at = At(field);
        // A lambda inside a struct cannot capture the primary constructor's parameters, so it uses
        // this local copy.
        var file = source;
        return value.EnumerateArray().Select((item, i) => new ReplayFields(file, item, at + "[" + i.ToString(CultureInfo.InvariantCulture) + "]"));
    }

    public string Text(string field, int longest)
    {
        var value = Get(field);
        if (value.ValueKind != JsonValueKind.String)
            throw Fail(field, "must be a text");
        var text = value.GetString()!;
        if (text.Length > longest)
            throw Fail(field, $"is {text.Length} characters long, at most {longest}");
        return text;
    }

    public string OptionalText(string field, int longest) => Has(field) ? Text(field, longest) : "";

    public long Long(string field, long min, long max) => WholeOf(Get(field), field, min, max);

    /// <summary>
    /// The cast cannot overflow, because Long has already held the value between two int bounds.
    /// </summary>
    public int Int(string field, int min, int max) => (int)Long(field, min, max);

    public double Number(string field, double min, double max) => NumberOf(Get(field), field, min, max);

    public bool Bool(string field)
    {
        var value = Get(field);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(field, "must be true or false"),
        };
    }

    /// <summary>This value itself as a whole number (an item of a list).</summary>
    public long Whole(long min, long max) => WholeOf(element, "", min, max);

    public double Number(double min, double max) => NumberOf(element, "", min, max);

    public string Text() =>
        element.ValueKind == JsonValueKind.String ? element.GetString()! : throw new ReplayFileException(source, path, "must be a text");

    public int Length()
    {
        if (element.ValueKind != JsonValueKind.Array)
            throw new ReplayFileException(source, path, "must be a list");
        return element.GetArrayLength();
    }

    /// <summary>
    /// Needs an array and an index from 0 to below Length(); otherwise JsonElement's own exception
    /// comes out, without a path.
    /// </summary>
    public ReplayFields this[int index] => new(source, element[index], path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]");

    private long WholeOf(JsonElement value, string field, long min, long max)
    {
        // TryGetInt64 refuses fractions and values beyond 64 bits, so 1.5 fails here and is not
        // rounded.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out var n))
            throw Problem(field, "must be a whole number");
        if (n < min || n > max)
            throw Problem(field, $"is {n}, must lie from {min} to {max}");
        return n;
    }

    private double NumberOf(JsonElement value, string field, double min, double max)
    {
        // A literal too large for a double can parse as infinity, which IsFinite turns away.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var n) || !double.IsFinite(n))
            throw Problem(field, "must be a number");
        if (n < min || n > max)
            throw Problem(field, string.Create(CultureInfo.InvariantCulture, $"is {n}, must lie from {min} to {max}"));
        return n;
    }

    /// <summary>
    /// An empty field means the element itself is wrong, so its path is used as it is; Fail would
    /// turn "a[2]" into "a[2]." with a stray dot.
    /// </summary>
    private ReplayFileException Problem(string field, string problem) =>
        field.Length == 0 ? new ReplayFileException(source, path, problem) : Fail(field, problem);
}
