using Barrage.Platform;

namespace Barrage.Desktop.Text;

/// <summary>Line breaking and alignment for drawn text, independent of the font that measures it.</summary>
internal static class TextLayout
{
    /// <summary>
    /// The text's lines: split at line breaks, and, with a positive <paramref name="maxWidth"/>, at the
    /// last space before a line would grow wider. A word wider than the line stands on its own.
    /// </summary>
    public static List<string> Lines(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (maxWidth <= 0f || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Fractions (0 left/top, 0.5 centre, 1 right/bottom) of an anchor or alignment.</summary>
    public static (float X, float Y) Fractions(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
