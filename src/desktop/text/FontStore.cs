using Barrage.Desktop.Host;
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
    private List<int>? _noted;
    private Task<Glyphs[]>? _early;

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
        if (_noted is not null)
        {
            _noted.Add(size);
            return Rl.GetFontDefault();
        }
        font = Upload(Rasterize(size));
        _fonts[size] = font;
        return font;
    }

    /// <summary>Until <see cref="RasterizeNoted"/>, sizes not made yet are only noted and text is drawn with the built-in font.</summary>
    public void BeginNoting() => _noted = new();

    /// <summary>
    /// Stops noting and rasterizes the noted sizes side by side; may run on any thread. Returns the
    /// step that hands them to the graphics card, for the drawing thread.
    /// </summary>
    public Action RasterizeNoted()
    {
        var sizes = Noted;
        _noted = null;
        var early = (_early?.Result ?? []).ToDictionary(g => g.Size);
        _early = null;
        var glyphs = ParallelMake.Each(sizes, early, Rasterize);
        return () =>
        {
            foreach (var g in glyphs)
                _fonts[g.Size] = Upload(g);
            foreach (var unused in early.Values)
                Free(unused);
        };
    }

    /// <summary>The sizes noted so far.</summary>
    public IReadOnlyList<int> Noted => (_noted ?? []).Distinct().ToArray();

    /// <summary>
    /// Starts rasterizing sizes that the first frame will likely ask for (what the last run's did), at
    /// once; <see cref="RasterizeNoted"/> takes those it asks for.
    /// </summary>
    public void RasterizeEarly(IReadOnlyList<int> sizes)
    {
        if (_ttf is null || sizes.Count == 0)
            return;
        _early = Task.Run(() =>
        {
            return ParallelMake.Each(sizes, new Dictionary<int, Glyphs>(), Rasterize);
        });
    }

    private unsafe void Free(Glyphs g)
    {
        Rl.UnloadFontData((GlyphInfo*)g.Info, _codepoints.Length);
        Rl.MemFree((void*)g.Recs);
        Rl.UnloadImage(g.Atlas);
    }

    // As the window library lays out a font from a file: four pixels of padding round each glyph.
    private const int Padding = 4;

    /// <summary>The glyphs of one size and their atlas picture; touches no drawing state.</summary>
    private unsafe Glyphs Rasterize(int size)
    {
        fixed (byte* ttf = _ttf)
        fixed (int* codepoints = _codepoints)
        {
            var glyphs = Rl.LoadFontData(ttf, _ttf!.Length, size, codepoints, _codepoints.Length, FontType.Default);
            Rectangle* recs = null;
            var atlas = Rl.GenImageFontAtlas(glyphs, &recs, _codepoints.Length, size, Padding, 0);
            return new Glyphs(size, (nint)glyphs, (nint)recs, atlas);
        }
    }

    private unsafe Font Upload(Glyphs g)
    {
        var font = new Font
        {
            BaseSize = g.Size,
            GlyphCount = _codepoints.Length,
            GlyphPadding = Padding,
            Glyphs = (GlyphInfo*)g.Info,
            Recs = (Rectangle*)g.Recs,
            Texture = Rl.LoadTextureFromImage(g.Atlas),
        };
        Rl.UnloadImage(g.Atlas);
        Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private readonly record struct Glyphs(int Size, nint Info, nint Recs, Image Atlas);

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
