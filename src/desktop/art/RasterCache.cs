using Barrage.Desktop.Host;

namespace Barrage.Desktop.Art;

/// <summary>
/// Rasterized art on disk, one PNG per art name, size and source key. A warm cache means no SVG work
/// at start; a changed SVG gets a new key and is drawn again, and so is a damaged picture.
/// </summary>
internal sealed class RasterCache(string directory)
{
    public string Directory { get; } = directory;

    /// <summary>The PNG of <paramref name="source"/> with its longer side <paramref name="longSide"/> pixels, drawn if missing.</summary>
    public string PathFor(ArtSource source, int longSide)
    {
        var path = Path.Combine(Directory, source.Name, FormattableString.Invariant($"{longSide}-{source.Key}.png"));
        if (CacheFile.IsWholePng(path, longSide))
            return path;
        var image = SvgRasterizer.Rasterize(source.Svg, longSide);
        return CacheFile.Write(Directory, path, SvgRasterizer.EncodePng(image));
    }
}
