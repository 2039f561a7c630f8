using Barrage.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Barrage.Desktop.Text;

/// <summary>
/// The typeface rasterized at the pixel sizes text is drawn at (rounded up to a short ladder of sizes),
/// so text stays crisp from small labels to large titles.
/// </summary>
internal sealed class FontStore : IDisposable
{
    private static readonly int[] Ladder = [12, 14, 16, 18, 20, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128, 160, 192, 224, 256];

    private readonly byte[]? _ttf;
    private readonly int[] _codepoints = Codepoints();
    private readonly Dictionary<int, Font> _fonts = new();

    public FontStore(Log log)
    {
        _ttf = FontSource.Load(FontSource.Face);
        if (_ttf is null)
            log.Error("The Inter font was not found next to the program ({0}); text uses the built-in font, Latin letters only.", FontSource.PackFile);
    }

    public bool HasTypeface => _ttf is not null;

    /// <summary>The font to draw text of <paramref name="pixels"/> height with, and the size it was made at.</summary>
    public Font For(float pixels)
    {
        if (_ttf is null)
            return Rl.GetFontDefault();
        var size = Ladder[^1];
        foreach (var s in Ladder)
        {
            if (s >= pixels)
            {
                size = s;
                break;
            }
        }
        if (_fonts.TryGetValue(size, out var font))
            return font;
        font = Rl.LoadFontFromMemory(".ttf", _ttf, size, _codepoints, _codepoints.Length);
        Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[size] = font;
        return font;
    }

    /// <summary>Latin with its accented letters, Cyrillic, and the punctuation and signs (stars) the game's texts use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
            list.Add(c);
        for (var c = 160; c <= 383; c++)
            list.Add(c);
        for (var c = 0x400; c <= 0x45F; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2026, 0x20AC, 0x2116, 0x2122, 0x2190, 0x2192, 0x00D7, 0x2605, 0x2606]);
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values)
            Rl.UnloadFont(f);
        _fonts.Clear();
    }
}
