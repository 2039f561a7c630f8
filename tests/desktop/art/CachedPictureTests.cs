/*
 * Feeds PngCheck.IsWhole damaged PNG bytes, and gives RasterCache folders that it cannot or must
 * not write to. The damage tests encode a picture in memory and touch no cache; the folder tests
 * write one SVG through Source() and ask PathFor for a picture 32 wide. Each test case has its own
 * temporary folder, removed by Dispose.
 */
using Barrage.Desktop.Art;
using Barrage.Desktop.Host;

namespace Barrage.Desktop.Tests.Art;

/// <summary>A cached picture is used only when it is whole and of the size asked for; otherwise it is drawn again.</summary>
public sealed class CachedPictureTests : IDisposable
{
    private const string Square = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 20 10"><rect width="20" height="10" fill="#33aa55"/><circle cx="6" cy="5" r="3" fill="#fff"/></svg>""";

    private readonly string _dir = Directory.CreateTempSubdirectory("barrage-cached-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private ArtSource Source()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "art", "props"));
        File.WriteAllText(Path.Combine(_dir, "art", "props", "sign.svg"), Square);
        return new ArtSources(Path.Combine(_dir, "art")).Find("props/sign")!;
    }

    /// <summary>
    /// A PNG ends with a 12-byte IEND chunk: length, type and checksum, four bytes each. Length -
    /// 13 is therefore the last checksum byte of the chunk before it, and cutting 12 bytes removes
    /// exactly the end marker. Index 1 falls within the eight-byte signature.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, bool> Damage => new()
    {
        { "whole", b => b, true },
        { "a byte flipped in the middle", b => Flip(b, b.Length / 2), false },
        { "a checksum flipped", b => Flip(b, b.Length - 13), false },
        { "cut before the end", b => b[..(b.Length - 12)], false },
        { "cut in half", b => b[..(b.Length / 2)], false },
        { "garbage after the end", b => [.. b, 1, 2, 3], false },
        { "the signature changed", b => Flip(b, 1), false },
        { "empty", _ => [], false },
    };

    /// <summary>
    /// Works on a copy, so the caller's bytes stay as they were; XOR with a non-zero value always
    /// changes the byte.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_picture_damaged_anywhere_is_told_apart_from_a_whole_one(string what, Func<byte[], byte[]> damage, bool whole)
    {
        var png = SvgRasterizer.EncodePng(SvgRasterizer.Rasterize(Square, 64));

        // Compared inside Assert.True so that a failure prints which kind of damage was misjudged.
        Assert.True(whole == PngCheck.IsWhole(damage(png), 64), what);
    }

    [Fact]
    public void A_whole_picture_of_another_size_than_asked_for_is_not_taken()
    {
        var png = SvgRasterizer.EncodePng(SvgRasterizer.Rasterize(Square, 64));

        // A null width leaves the size unchecked, which shows that the refusal below comes from
        // the size alone.
        Assert.True(PngCheck.IsWhole(png, null));
        Assert.False(PngCheck.IsWhole(png, 128));
    }

    [Fact]
    public void The_fallback_for_an_unwritable_cache_is_a_folder_of_this_user_alone()
    {
        var blocked = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocked, "");

        var path = new RasterCache(blocked).PathFor(Source(), 32);

        // The fallback path keeps the name of the blocked folder, so what stands before that name
        // is the folder whose owner and permissions matter.
        var folder = path[..path.IndexOf("/not-a-folder/", StringComparison.Ordinal)];
        Assert.NotEqual(Path.Combine(Path.GetTempPath(), "barrage-cache"), folder);
        // Exactly read, write and enter for the owner, with nothing for group or others. Windows
        // has no such modes, and the call throws there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        Assert.True(CacheFile.IsWholePng(path, 32));
    }

    [Fact]
    public void A_cache_folder_behind_a_link_out_of_the_cache_is_not_written_through()
    {
        var outside = Directory.CreateTempSubdirectory("barrage-outside-").FullName;
        try
        {
            var cache = Path.Combine(_dir, "cache");
            Directory.CreateDirectory(cache);
            // The link is named after the first part of the art name "props/sign", so a picture
            // stored by name under the cache would land in the outside folder.
            Directory.CreateSymbolicLink(Path.Combine(cache, "props"), outside);

            var path = new RasterCache(cache).PathFor(Source(), 32);

            // Both halves count: nothing was written through the link, and the returned path lies
            // somewhere other than the cache.
            Assert.Empty(Directory.GetFileSystemEntries(outside));
            Assert.False(path.StartsWith(cache, StringComparison.Ordinal));
        }
        finally
        {
            // This folder is not under _dir, so Dispose would leave it behind.
            Directory.Delete(outside, recursive: true);
        }
    }
}
