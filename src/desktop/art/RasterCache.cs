namespace Barrage.Desktop.Art;

/// <summary>
/// Rasterized art on disk, one PNG per art name, size and source key. A warm cache means no SVG work
/// at start; a changed SVG gets a new key and is drawn again.
/// </summary>
internal sealed class RasterCache(string directory)
{
    public string Directory { get; } = directory;

    /// <summary>The PNG of <paramref name="source"/> with its longer side <paramref name="longSide"/> pixels, drawn if missing.</summary>
    public string PathFor(ArtSource source, int longSide)
    {
        var path = Path.Combine(Directory, source.Name, FormattableString.Invariant($"{longSide}-{source.Key}.png"));
        if (File.Exists(path))
            return path;
        var image = SvgRasterizer.Rasterize(source.Svg, longSide);
        Write(path, SvgRasterizer.EncodePng(image));
        return path;
    }

    /// <summary>Another process may write the same file; each writes its own temporary file and renames it.</summary>
    private static void Write(string path, byte[] png)
    {
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + "." + Environment.ProcessId + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        File.WriteAllBytes(temp, png);
        File.Move(temp, path, overwrite: true);
    }
}
