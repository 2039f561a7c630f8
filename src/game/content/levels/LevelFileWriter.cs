/*
 * Builds the JSON text of a level by hand, field by field in a fixed order. Write sends each
 * top-level field through Line or List, and the smaller helpers turn single values into text.
 * Commas depend on the order: whatever comes last must be written with last set, which is the
 * scenery, or the tutorial when there is one. Source and ContentHash are left out, since the
 * reader sets them from the file it reads.
 */
using System.Globalization;
using System.Text;
using Barrage.Platform;

namespace Barrage.Game.Content.Levels;

/// <summary>
/// Writes a level in the layout of the shipped files: one landscape, object or pool a line, so a level
/// made in the editor reads (and diffs) like one written by hand. What it writes reads back through
/// <see cref="LevelFileReader"/> to the same level.
/// </summary>
public static class LevelFileWriter
{
    public static string Write(LevelFile level)
    {
        var text = new StringBuilder("{\n");
        Line(text, "title", Quote(level.Title));
        Line(text, "stars", "[" + string.Join(", ", level.Stars.Select(Number)) + "]");
        Line(text, "bounds", $"{{\"min\": {Point(level.BoundsMin)}, \"max\": {Point(level.BoundsMax)}}}");
        Line(text, "raccoon", $"{{\"position\": {Point(level.RaccoonPosition)}}}");
        Line(text, "rockets", "[" + string.Join(", ", level.Rockets.Select(Quote)) + "]");
        List(text, "landscapes", level.Landscapes.Select(Landscape));
        List(text, "objects", level.Objects.Select(Placed));
        List(text, "lava", level.Lava.Select(l => $"{{\"position\": {Point(l.Position)}, \"size\": {Point(l.Size)}}}"));
        var trees = string.Join(", ", level.Scenery.Trees.Select(t =>
            $"{{\"start\": {Point(t.Start)}, \"step\": {Number(t.Step)}, \"scale\": {Number(t.Scale)}}}"));
        var layers = string.Join(", ", level.Scenery.Layers.Select(l =>
            $"{{\"sprite\": {Quote(l.Sprite)}, \"position\": {Point(l.Position)}, \"size\": {Point(l.Size)}, \"speed\": {Number(l.Speed)}, \"order\": {Number(l.SortingOrder)}}}"));
        // Ends without a comma when no tutorial follows, because a null tutorial is not written at
        // all.
        Line(text, "scenery", $"{{\"layers\": [{layers}], \"trees\": [{trees}]}}", last: level.Tutorial is null);
        if (level.Tutorial is { } tutorial)
            Line(text, "tutorial", Quote(tutorial), last: true);
        return text.Append("}\n").ToString();
    }

    private static string Landscape(LandscapeEntry l)
    {
        var outline = "[" + string.Join(", ", l.Outline.Select(Point)) + "]";
        // Written when false and left out when true, matching the reader's default of true for
        // both.
        var flags = (l.Anchored ? "" : ", \"anchored\": false") + (l.Damageable ? "" : ", \"damageable\": false");
        return $"{{\"outline\": {outline}, \"start\": {Point(l.Start)}{flags}}}";
    }

    private static string Placed(PlacedEntry o)
    {
        // Rotation 0 and absent hit points are left out; the reader turns them back into 0 and
        // null.
        var rotation = o.Rotation != 0f ? $", \"rotation\": {Number(o.Rotation)}" : "";
        var hp = o.HitPoints is { } h ? $", \"hp\": {Number(h)}" : "";
        return $"{{\"template\": {Quote(o.Template)}, \"position\": {Point(o.Position)}{rotation}{hp}}}";
    }

    private static void Line(StringBuilder text, string field, string value, bool last = false) =>
        text.Append("  \"").Append(field).Append("\": ").Append(value).Append(last ? "\n" : ",\n");

    private static void List(StringBuilder text, string field, IEnumerable<string> items)
    {
        // The count must be known to leave the comma off the last entry, and the items are
        // produced once.
        var lines = items.ToList();
        if (lines.Count == 0)
        {
            Line(text, field, "[]");
            return;
        }
        text.Append("  \"").Append(field).Append("\": [\n");
        for (var i = 0; i < lines.Count; i++)
            text.Append("    ").Append(lines[i]).Append(i + 1 < lines.Count ? ",\n" : "\n");
        // Closes with a comma, as does the empty case through Line, so a list cannot be the last
        // field.
        text.Append("  ],\n");
    }

    private static string Point(Vec2 p) => $"[{Number(p.X)}, {Number(p.Y)}]";

    // The shortest text that reads back to the same single-precision value.
    private static string Number(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Adds the surrounding quotes and escapes quotes, backslashes and control characters, so any
    /// title stays valid JSON.
    /// </summary>
    private static string Quote(string s) => System.Text.Json.JsonSerializer.Serialize(s);
}
