/*
 * Follows a drawing from an SVG file to a cached PNG: ArtSources finds it by name, SvgRasterizer
 * turns it into pixels, and RasterCache.PathFor returns the path of a PNG at the asked width. The
 * test runner builds a new instance for each test case, so each works in its own temporary folder,
 * which Dispose deletes. Most tests call Sources() first, since it writes the drawings they look
 * up. The last test carries the same path on to the window's icon.
 */
using Barrage.Desktop.Art;
using Barrage.Desktop.Host;

namespace Barrage.Desktop.Tests.Art;

public sealed class ArtPipelineTests : IDisposable
{
    /// <summary>
    /// Twice as wide as high: the left half is opaque red, the right half blue at half opacity, so
    /// one picture can check aspect, colour and alpha.
    /// </summary>
    private const string Square = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 20 10"><rect width="10" height="10" fill="#ff0000"/><rect x="10" width="10" height="10" fill="#0000ff" fill-opacity="0.5"/></svg>""";

    private readonly string _dir = Directory.CreateTempSubdirectory("barrage-art-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Writes both drawings again on each call, so a test that edits flag.svg must build its own
    /// ArtSources afterwards, or the edit is overwritten.
    /// </summary>
    private ArtSources Sources()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "art", "props"));
        File.WriteAllText(Path.Combine(_dir, "art", "props", "flag.svg"), Square);
        File.WriteAllText(Path.Combine(_dir, "art", "props", "broken.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\"><rect width=");
        return new ArtSources(Path.Combine(_dir, "art"));
    }

    /// <summary>
    /// The name "props/../props/flag" would resolve to a file that exists, so its refusal must come
    /// from the form of the name and not from a missing file.
    /// </summary>
    [Theory]
    [InlineData("props/flag", true)]
    [InlineData("props/../props/flag", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("props\\flag", false)]
    [InlineData("", false)]
    [InlineData("props//flag", false)]
    public void Art_names_stay_inside_the_art_folder(string name, bool found)
    {
        Assert.Equal(found, ArtSources.IsSafeName(name));
        Assert.Equal(found, Sources().Find(name) is not null);
    }

    [Fact]
    public void Art_is_rasterized_keeping_its_aspect_with_straight_alpha()
    {
        // The second argument is the width; the height follows from the 20 by 10 view box: 64 * 10
        // / 20 = 32. The colours meet at x = 32, so x = 10 samples red and x = 50 samples blue.
        var image = SvgRasterizer.Rasterize(Sources().Find("props/flag")!.Svg, 64);
        Assert.Equal((64, 32), (image.Width, image.Height));
        Assert.Equal((255, 0, 0, 255), image[10, 16]);
        var half = image[50, 16];
        // Straight alpha leaves blue at 255 while alpha is about 0.5 * 255 = 128; premultiplied
        // pixels would show blue near 128 as well.
        Assert.Equal(255, half.B);
        Assert.InRange(half.A, 120, 135);
    }

    [Fact]
    public void The_cache_keeps_one_picture_per_size_and_redraws_a_changed_drawing()
    {
        var cache = new RasterCache(Path.Combine(_dir, "cache"));
        var source = Sources().Find("props/flag")!;
        var small = cache.PathFor(source, 32);
        var big = cache.PathFor(source, 128);
        Assert.NotEqual(small, big);
        Assert.Equal(small, cache.PathFor(source, 32));
        Assert.Equal(128, SvgRasterizer.DecodePng(File.ReadAllBytes(big))!.Width);

        File.WriteAllText(Path.Combine(_dir, "art", "props", "flag.svg"), Square.Replace("#ff0000", "#00ff00", StringComparison.Ordinal));
        // A new ArtSources is built here because Sources() would write the red drawing back. The
        // key must differ, or the cache could hand out the old picture.
        var changed = new ArtSources(Path.Combine(_dir, "art")).Find("props/flag")!;
        Assert.NotEqual(source.Key, changed.Key);
        // At width 32 the recoloured square covers x 0 to 15 over the full height of 16, so (4, 8)
        // lies well inside it.
        Assert.Equal((0, 255, 0, 255), SvgRasterizer.DecodePng(File.ReadAllBytes(cache.PathFor(changed, 32)))![4, 8]);
    }

    [Theory]
    [InlineData("cut in half")]
    [InlineData("a byte changed in the middle")]
    public void A_damaged_cached_picture_is_drawn_again(string damage)
    {
        var cache = new RasterCache(Path.Combine(_dir, "cache"));
        var source = Sources().Find("props/flag")!;
        var path = cache.PathFor(source, 32);
        var whole = File.ReadAllBytes(path);
        // The changed byte keeps the file's length, so a check of size alone would miss it. XOR
        // with a non-zero value is certain to alter the byte.
        var damaged = damage == "cut in half" ? whole[..(whole.Length / 2)] : (byte[])whole.Clone();
        if (damage != "cut in half")
            damaged[whole.Length / 2] ^= 0x5A;
        File.WriteAllBytes(path, damaged);

        // The path stays the same and the file is replaced in place. Comparing all bytes also
        // relies on the same drawing and size encoding to identical PNG data.
        Assert.Equal(path, cache.PathFor(source, 32));
        Assert.Equal(whole, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_falls_back_to_the_temporary_folder()
    {
        // A plain file at this path makes it impossible to create a folder there, which needs no
        // change of permissions.
        var blocked = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocked, "a file where the cache folder should be");
        var path = new RasterCache(blocked).PathFor(Sources().Find("props/flag")!, 32);
        Assert.StartsWith(Path.GetTempPath(), path, StringComparison.Ordinal);
        Assert.True(Barrage.Desktop.Host.CacheFile.IsWholePng(path));
    }

    [Fact]
    public void A_broken_drawing_is_refused_as_bad_data()
    {
        var source = Sources().Find("props/broken")!;
        Assert.Throws<InvalidDataException>(() => new RasterCache(Path.Combine(_dir, "cache")).PathFor(source, 32));
    }

    /// <summary>
    /// No icon file gives null without a log line; an unreadable one gives null and exactly one
    /// line. Neither may throw.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("<svg broken", true)]
    public void A_missing_or_broken_window_icon_leaves_the_window_without_one(string? svg, bool logged)
    {
        var art = Path.Combine(_dir, "art");
        Directory.CreateDirectory(Path.Combine(art, "desktop"));
        if (svg is not null)
            File.WriteAllText(Path.Combine(art, WindowHost.IconArt + ".svg"), svg);
        var log = new Barrage.Platform.Log { WriteToConsole = false };

        Assert.Null(WindowHost.IconFile(new ArtSources(art), new RasterCache(Path.Combine(_dir, "cache")), log));
        Assert.Equal(logged ? 1 : 0, log.Lines.Count);
    }
}
