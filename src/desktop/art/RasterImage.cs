namespace Barrage.Desktop.Art;

/// <summary>Pixels in rows from the top, four bytes each (red, green, blue, straight alpha).</summary>
internal sealed record RasterImage(int Width, int Height, byte[] Rgba)
{
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }
}
