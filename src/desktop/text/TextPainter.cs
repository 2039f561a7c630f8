using System.Numerics;
using Barrage.Desktop.Rendering;
using Barrage.Platform;
using Rl = Raylib_cs.Raylib;

namespace Barrage.Desktop.Text;

/// <summary>
/// Draws text blocks with the typeface: in screen pixels for the user interface, and in a local frame
/// for world labels (the caller sets the matrix). Lines are aligned by the anchor's horizontal part.
/// </summary>
internal sealed class TextPainter(FontStore fonts)
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>
    /// Draws <paramref name="text"/> with a line height of <paramref name="pixels"/>, placed so that the
    /// anchor's point of the block sits at (x, y) in y-down units, wrapped at <paramref name="maxWidth"/>
    /// (0 for no wrapping). <paramref name="sharpness"/> is how many screen pixels one unit covers.
    /// </summary>
    public void Draw(string text, float x, float y, float pixels, TextAnchor anchor, Barrage.Platform.Color color, float maxWidth = 0f, float sharpness = 1f)
    {
        if (string.IsNullOrEmpty(text) || pixels <= 0f)
            return;
        var font = fonts.For(pixels * sharpness);
        var spacing = Spacing(pixels);
        var lines = TextLayout.Lines(text, maxWidth, s => Rl.MeasureTextEx(font, s, pixels, spacing).X);
        var (fx, fy) = TextLayout.Fractions(anchor);
        var lineHeight = pixels * LineSpacing;
        var blockHeight = pixels + lineHeight * (lines.Count - 1);
        var top = y - blockHeight * fy;
        var tint = color.ToRaylib();
        for (var i = 0; i < lines.Count; i++)
        {
            var width = Rl.MeasureTextEx(font, lines[i], pixels, spacing).X;
            Rl.DrawTextEx(font, lines[i], new Vector2(x - width * fx, top + i * lineHeight), pixels, spacing, tint);
        }
    }

    private float Spacing(float pixels) => fonts.HasTypeface ? 0f : pixels / 10f;
}
