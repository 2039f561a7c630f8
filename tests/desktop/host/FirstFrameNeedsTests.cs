using Barrage.Desktop.Art;
using Barrage.Desktop.Host;
using Raylib_cs;

namespace Barrage.Desktop.Tests.Host;

/// <summary>
/// The list of what the first frame needed, kept for the next start: it reads back as written, and
/// a damaged or hostile line costs only that line, never a texture made outside the art folder.
/// </summary>
public sealed class FirstFrameNeedsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("barrage-needs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static readonly FirstFrameNeeds Sample = new(
        [new TextureRequest("scenery/sky", 2048, TextureWrap.Clamp, true, true), new TextureRequest("terrain/surface#fill", 32, TextureWrap.Repeat, true, false)],
        [128, 40]);

    [Fact]
    public void A_list_reads_back_as_it_was_written_and_is_rewritten_only_when_it_changes()
    {
        var path = Path.Combine(_dir, FirstFrameNeeds.FileName);
        Sample.Save(_dir, path);
        var read = FirstFrameNeeds.Read(path);
        Assert.Equal(Sample.Textures, read.Textures);
        Assert.Equal(Sample.FontSizes, read.FontSizes);

        var stamp = File.GetLastWriteTimeUtc(path).AddMinutes(-5);
        File.SetLastWriteTimeUtc(path, stamp);
        Sample.Save(_dir, path);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(path));
        (Sample with { FontSizes = [128] }).Save(_dir, path);
        Assert.Equal([128], FirstFrameNeeds.Read(path).FontSizes);
    }

    [Theory]
    [InlineData("texture 2048 1 1 1 ../../etc/passwd")] // a name that leaves the art folder
    [InlineData("texture 4096 1 1 1 scenery/sky")] // larger than any texture made
    [InlineData("texture 0 1 1 1 scenery/sky")]
    [InlineData("texture 64 9 1 1 scenery/sky")] // no such wrap mode
    [InlineData("texture 64 1 2 1 scenery/sky")]
    [InlineData("texture 64 1 1 scenery/sky")] // a field short
    [InlineData("font -3")]
    [InlineData("font big")]
    [InlineData("picture 64 scenery/sky")]
    public void A_line_that_does_not_read_is_passed_over_and_the_rest_still_count(string bad)
    {
        var needs = FirstFrameNeeds.Parse(bad + "\n" + Sample.Format());
        Assert.Equal(Sample.Textures, needs.Textures);
        Assert.Equal(Sample.FontSizes, needs.FontSizes);
    }

    [Fact]
    public void The_shipped_list_for_a_first_start_names_art_the_game_has()
    {
        var shipped = FirstFrameNeeds.Read(Path.Combine(ContentPaths.Art, FirstFrameNeeds.Shipped));
        Assert.NotEmpty(shipped.Textures);
        Assert.NotEmpty(shipped.FontSizes);
        var art = new ArtSources(ContentPaths.Art);
        Assert.All(shipped.Textures, t => Assert.NotNull(art.Find(t.Name)));
    }

    [Fact]
    public void No_list_is_no_needs()
    {
        var none = FirstFrameNeeds.Read(Path.Combine(_dir, "missing.txt"));
        Assert.Empty(none.Textures);
        Assert.Empty(none.FontSizes);
    }
}
