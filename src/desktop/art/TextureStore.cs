using Barrage.Desktop.Host;
using Barrage.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Barrage.Desktop.Art;

/// <summary>
/// Textures of the art the scene draws, made on first use at the size the window needs. A sprite drawn
/// larger than its texture gets a sharper one (a power of two up to <see cref="MaxSide"/>), a few per
/// frame so a zoom does not stall. Missing or broken art draws as a checkered placeholder and is
/// logged once.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    public const int MinSide = 32;
    public const int MaxSide = 2048;

    // Sharper textures made per frame; the rest keep their current one until the next frame.
    private const int UpgradesPerFrame = 4;

    private readonly ArtSources _sources;
    private readonly RasterCache _cache;
    private readonly Log _log;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private Texture2D _placeholder;
    private int _upgradesLeft = UpgradesPerFrame;
    private List<TextureRequest>? _noted;
    private Task<Decoded[]>? _early;

    public TextureStore(ArtSources sources, RasterCache cache, Log log)
    {
        _sources = sources;
        _cache = cache;
        _log = log;
        var image = Rl.GenImageChecked(32, 32, 8, 8, new RlColor(255, 0, 255, 255), new RlColor(20, 20, 20, 255));
        _placeholder = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
    }

    /// <summary>Called once per frame: renews the budget of sharper textures.</summary>
    public void BeginFrame() => _upgradesLeft = UpgradesPerFrame;

    /// <summary>
    /// The texture of a sprite whose longer side covers <paramref name="pixels"/> on screen. A texture
    /// drawn at least at its own size is filtered from its full picture alone, which looks the same as
    /// blending in its smaller levels and costs the software renderer far less.
    /// </summary>
    public Texture2D Sprite(string name, float pixels) => Sprite(name, new Vec2(pixels, pixels));

    /// <summary>The texture of a sprite drawn <paramref name="pixels"/> wide and high on screen.</summary>
    public Texture2D Sprite(string name, Vec2 pixels)
    {
        var side = SideFor(MathF.Max(pixels.X, pixels.Y));
        if (!_entries.TryGetValue(name, out var entry) || (!entry.Failed && entry.Side < side && entry.Side < MaxSide && _upgradesLeft-- > 0))
            entry = Load(name, side, TextureWrap.Clamp, mipmaps: true, entry, rows: true);
        if (!entry.Failed)
            entry.Magnified(pixels.X >= entry.Texture.Width && pixels.Y >= entry.Texture.Height);
        return entry.Texture;
    }

    /// <summary>How the rows of a sprite's texture cover, once it has been made; null for broken art.</summary>
    public AlphaRows? RowsOf(string name) => _entries.TryGetValue(name, out var entry) ? entry.Rows : null;

    /// <summary>Whether a band's fill tile, once made, is opaque all over.</summary>
    public bool FillIsOpaque(string name) =>
        RowsOf(name + ArtSources.FillSuffix) is { } rows && rows.Runs(0) is [{ Kind: RowKind.Opaque }];

    /// <summary>
    /// A terrain atlas band with tiles about as large as the cells it covers on screen, so it stays
    /// crisp without mipmaps (which would blend neighbouring tiles into each other).
    /// </summary>
    public Texture2D Atlas(string name, float cellPixels)
    {
        _entries.TryGetValue(name, out var entry);
        var tile = TileFor(cellPixels, entry is null ? 0 : entry.Side / 8);
        if (entry is not null && (entry.Failed || entry.Side == tile * 8))
            return entry.Texture;
        return Load(name, tile * 8, TextureWrap.Clamp, mipmaps: false, entry).Texture;
    }

    /// <summary>
    /// An atlas band at the size the terrain last asked for (small if never), for pieces of its tiles
    /// drawn elsewhere; asking for another size would make the atlas again every frame.
    /// </summary>
    public Texture2D AtlasAsItIs(string name) =>
        _entries.TryGetValue(name, out var entry) ? entry.Texture : Atlas(name, MinTile);

    /// <summary>A band's plain fill tile alone, set to repeat, for long runs of inner cells.</summary>
    public Texture2D Fill(string name, float cellPixels)
    {
        var key = name + ArtSources.FillSuffix;
        _entries.TryGetValue(key, out var entry);
        var tile = TileFor(cellPixels, entry?.Side ?? 0);
        if (entry is not null && (entry.Failed || entry.Side == tile))
            return entry.Texture;
        return Load(key, tile, TextureWrap.Repeat, mipmaps: true, entry, rows: true).Texture;
    }

    /// <summary>
    /// Tile size in pixels for cells of this many pixels: the power of two at or above it (16 to 128).
    /// It grows as soon as cells outgrow the tiles but shrinks only when they are well below, so a
    /// camera zooming back and forth does not make the atlas again and again.
    /// </summary>
    public static int TileFor(float cellPixels, int current)
    {
        var tile = MinTile;
        while (tile < cellPixels && tile < MaxTile)
            tile *= 2;
        if (current == 0 || tile > current || cellPixels < current / 3f)
            return tile;
        return current;
    }

    public const int MinTile = 16;
    public const int MaxTile = 128;

    public bool IsAtlas(string name) => _sources.IsAtlas(name);

    /// <summary>The power of two at or above the needed size, within the limits.</summary>
    public static int SideFor(float pixels)
    {
        var side = MinSide;
        while (side < pixels && side < MaxSide)
            side *= 2;
        return side;
    }

    private Entry Load(string name, int side, TextureWrap wrap, bool mipmaps, Entry? old, bool rows = false)
    {
        var request = new TextureRequest(name, side, wrap, mipmaps, rows);
        if (_noted is null)
            return Upload(Decode(_sources, _cache, request), old);
        _noted.Add(request);
        return old ?? new Entry(_placeholder, 0, true, false, null);
    }

    /// <summary>
    /// From now until <see cref="DecodeNoted"/>, textures not made yet are only noted, and the ones
    /// they would replace (or the placeholder) are drawn: a frame drawn so learns what it needs.
    /// </summary>
    public void BeginNoting() => _noted = new();

    /// <summary>
    /// Stops noting and decodes the noted pictures side by side (one request per name, the
    /// largest); may run on any thread. Returns the step that hands them to the graphics card, for
    /// the drawing thread.
    /// </summary>
    public Action DecodeNoted()
    {
        var requests = Noted;
        _noted = null;
        var early = (_early?.Result ?? []).ToDictionary(d => d.Request);
        _early = null;
        var decoded = ParallelMake.Each(requests, early, r => Decode(_sources, _cache, r));
        return () =>
        {
            foreach (var d in decoded)
                Upload(d, _entries.GetValueOrDefault(d.Request.Name));
            foreach (var unused in early.Values)
                Rl.UnloadImage(unused.Image);
        };
    }

    /// <summary>The textures noted so far, one per name (the largest).</summary>
    public IReadOnlyList<TextureRequest> Noted =>
        (_noted ?? []).GroupBy(r => r.Name, StringComparer.Ordinal).Select(g => g.MaxBy(r => r.Side)).ToArray();

    /// <summary>
    /// Starts decoding pictures that the first frame will likely ask for (what the last run's did),
    /// before any window exists; <see cref="DecodeNoted"/> takes those it asks for.
    /// </summary>
    public static Task<Decoded[]> DecodeEarly(ArtSources sources, RasterCache cache, IReadOnlyList<TextureRequest> requests) =>
        Task.Run(() =>
        {
            return ParallelMake.Each(requests, new Dictionary<TextureRequest, Decoded>(), r => Decode(sources, cache, r));
        });

    /// <summary>Takes pictures decoded early for the first frame.</summary>
    public void Adopt(Task<Decoded[]> early) => _early = early;

    /// <summary>
    /// The picture of a request, ready for the graphics card: found, drawn into the cache if need be,
    /// read and given its smaller levels. Touches no drawing state, so requests decode side by side.
    /// </summary>
    private static Decoded Decode(ArtSources sources, RasterCache cache, TextureRequest request)
    {
        try
        {
            if (sources.Find(request.Name) is not { } source)
                return new Decoded(request, default, null, "Art \"{0}\" is missing (no {0}.svg in the art folder); drawing a placeholder.", null);
            var image = Rl.LoadImage(cache.PathFor(source, request.Side));
            if (image.Width <= 0)
            {
                Rl.UnloadImage(image);
                return new Decoded(request, default, null, "Art \"{0}\" could not be loaded; drawing a placeholder.", null);
            }
            var alphaRows = request.Rows ? RowsOf(ref image) : null;
            // Mipmaps made on the CPU: the software renderer takes up to a tenth of a second per texture.
            if (request.Mipmaps)
                Rl.ImageMipmaps(ref image);
            return new Decoded(request, image, alphaRows, null, null);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or FormatException)
        {
            return new Decoded(request, default, null, "Art \"{0}\" is broken ({1}); drawing a placeholder.", e.Message);
        }
    }

    private Entry Upload(Decoded decoded, Entry? old)
    {
        var (request, image, alphaRows, problem, detail) = decoded;
        var texture = _placeholder;
        var failed = problem is not null;
        if (failed)
        {
            Report(request.Name, problem!, detail);
        }
        else
        {
            texture = Rl.LoadTextureFromImage(image);
            Rl.SetTextureFilter(texture, request.Mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            Rl.SetTextureWrap(texture, request.Wrap);
            Rl.UnloadImage(image);
        }
        if (old is { Failed: false })
            Rl.UnloadTexture(old.Texture);
        var entry = new Entry(texture, request.Side, failed, request.Mipmaps, alphaRows);
        _entries[request.Name] = entry;
        return entry;
    }

    private static unsafe AlphaRows RowsOf(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return AlphaRows.Of(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
    }

    private void Report(string name, string format, string? detail)
    {
        if (_reported.Add(name))
            _log.Error(format, name, detail);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            if (!e.Failed)
                Rl.UnloadTexture(e.Texture);
        }
        _entries.Clear();
        Rl.UnloadTexture(_placeholder);
    }

    /// <summary>A decoded picture, or the problem (a log format naming the art) that left it out.</summary>
    internal readonly record struct Decoded(TextureRequest Request, Image Image, AlphaRows? Rows, string? Problem, string? Detail);

    private sealed class Entry(Texture2D texture, int side, bool failed, bool mipmaps, AlphaRows? rows)
    {
        private bool _fullOnly;

        public Texture2D Texture { get; } = texture;
        public int Side { get; } = side;
        public bool Failed { get; } = failed;
        public AlphaRows? Rows { get; } = rows;

        /// <summary>Filters from the full picture alone while drawn magnified, through all levels otherwise.</summary>
        public void Magnified(bool magnified)
        {
            if (!mipmaps || magnified == _fullOnly)
                return;
            // Quads already queued with this texture would be drawn with the new filter: send them first.
            Rlgl.DrawRenderBatchActive();
            Rl.SetTextureFilter(Texture, magnified ? TextureFilter.Bilinear : TextureFilter.Trilinear);
            _fullOnly = magnified;
        }
    }
}
