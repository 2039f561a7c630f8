using SkiaSharp;
using Svg.Skia;

namespace Barrage.Desktop.Art;

/// <summary>Turns SVG text into pixels. Slow on first use (native library and parser warm-up): callers cache the results.</summary>
internal static class SvgRasterizer
{
    /// <summary>Rasterizes so that the longer side is <paramref name="longSide"/> pixels, keeping the aspect.</summary>
    public static RasterImage Rasterize(string svgText, int longSide)
    {
        using var svg = Load(svgText);
        var r = svg.Picture!.CullRect;
        int w, h;
        if (r.Width >= r.Height)
        {
            w = longSide;
            h = Math.Max(1, (int)MathF.Round(longSide * r.Height / r.Width));
        }
        else
        {
            h = longSide;
            w = Math.Max(1, (int)MathF.Round(longSide * r.Width / r.Height));
        }
        return Draw(svg.Picture, w, h);
    }

    /// <summary>Rasterizes stretched to exactly <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static RasterImage Rasterize(string svgText, int width, int height)
    {
        using var svg = Load(svgText);
        return Draw(svg.Picture!, width, height);
    }

    /// <summary>Encodes pixels as PNG (for the disk cache).</summary>
    public static byte[] EncodePng(RasterImage image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var data = SKImage.FromPixelCopy(info, image.Rgba).Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Decodes a PNG written by <see cref="EncodePng"/>; null when it is not a readable image.</summary>
    public static RasterImage? DecodePng(byte[] png)
    {
        using var decoded = SKBitmap.Decode(png);
        if (decoded is null)
            return null;
        var info = new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        if (!decoded.CopyTo(bitmap, SKColorType.Rgba8888))
            return null;
        return new RasterImage(bitmap.Width, bitmap.Height, bitmap.GetPixelSpan().ToArray());
    }

    private static SKSvg Load(string svgText)
    {
        SKSvg svg;
        try
        {
            svg = SKSvg.CreateFromSvg(svgText);
        }
        catch (Exception e) when (e is System.Xml.XmlException or ArgumentException or FormatException or InvalidOperationException)
        {
            throw new InvalidDataException($"The SVG cannot be read: {e.Message}", e);
        }
        if (svg.Picture is null || svg.Picture.CullRect.Width <= 0 || svg.Picture.CullRect.Height <= 0)
        {
            svg.Dispose();
            throw new InvalidDataException("The SVG has no drawable area (is its viewBox or size missing?).");
        }
        return svg;
    }

    private static RasterImage Draw(SKPicture picture, int width, int height)
    {
        var r = picture.CullRect;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / r.Width, height / r.Height);
            canvas.Translate(-r.Left, -r.Top);
            canvas.DrawPicture(picture);
        }
        return new RasterImage(width, height, bitmap.GetPixelSpan().ToArray());
    }
}
