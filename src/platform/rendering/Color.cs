/*
 * Holds a colour as four floats and offers parsing, blending and tinting that return new values.
 * Channels are not clamped on construction or multiplication, so values outside 0 to 1 pass
 * through.
 */
namespace Barrage.Platform;

/// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    /// <summary>
    /// Equal to default(Color), which skips the constructor and its alpha default of 1.
    /// </summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v))
            throw new FormatException($"\"{hex}\" is not a colour in #RRGGBB or #RRGGBBAA form.");
        // Six digits gain an opaque alpha byte so both forms unpack alike: "#FF8000" becomes
        // 0xFF8000FF, giving R 1, G about 0.502, B 0, A 1.
        if (s.Length == 6)
            v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping makes a t outside 0 to 1 return an end colour instead of extrapolating.
        t = Mathf.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Component-wise product: a tint applied to a colour.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Invariant formatting keeps the decimal point in every culture, so Yellow prints as RGBA(1,
    /// 0.92, 0.016, 1).
    /// </summary>
    public override string ToString() => FormattableString.Invariant($"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
