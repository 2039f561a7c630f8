using System.Globalization;
using System.Text;

namespace Barrage.Desktop.Art;

/// <summary>
/// Writes a terrain band's 8 × 8 atlas as SVG, one unit per tile. The image's top row holds the tiles
/// whose texture coordinate v is highest, since v grows upward.
/// </summary>
internal static class TerrainAtlasSvg
{
    private const float EdgeWidth = 0.07f;
    private const float RimWidth = 0.16f;
    private const float CornerRadius = 0.38f;

    public static string Atlas(TerrainBand band)
    {
        var sb = Begin(8);
        for (var row = 0; row < 8; row++)
        {
            for (var column = 0; column < 8; column++)
                Tile(sb, band, TerrainTile.At(column, row), column, 7 - row, row * 8 + column);
        }
        return End(sb);
    }

    /// <summary>The plain fill tile alone, drawn as in the atlas, for repeating over long runs of inner cells.</summary>
    public static string FillTile(TerrainBand band)
    {
        var sb = Begin(1);
        Tile(sb, band, TerrainTile.Fill, 0, 0, 0);
        return End(sb);
    }

    private static StringBuilder Begin(int tiles) =>
        new StringBuilder().Append(CultureInfo.InvariantCulture,
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {tiles} {tiles}\" shape-rendering=\"geometricPrecision\">");

    private static string End(StringBuilder sb) => sb.Append("</svg>").ToString();

    private static void Tile(StringBuilder sb, TerrainBand band, TerrainTile t, int x, int y, int seed)
    {
        sb.Append(CultureInfo.InvariantCulture, $"<g transform=\"translate({x} {y})\">");
        if (t.Up || t.Right || t.Down || t.Left)
        {
            Body(sb, t, 0f, band.Edge);
            Body(sb, t, EdgeWidth, band.Rim);
            Body(sb, t, EdgeWidth + RimWidth, band.Fill);
        }
        else
        {
            // Exactly the tile square, so repeated fill tiles meet without a seam.
            sb.Append(CultureInfo.InvariantCulture, $"<rect x=\"0\" y=\"0\" width=\"1\" height=\"1\" fill=\"{band.Fill}\"/>");
        }
        Specks(sb, band, t, seed);
        if (t.Pebble)
            sb.Append(CultureInfo.InvariantCulture,
                $"<ellipse cx=\"0.55\" cy=\"0.5\" rx=\"0.2\" ry=\"0.13\" fill=\"{band.Speck}\"/><ellipse cx=\"0.5\" cy=\"0.45\" rx=\"0.1\" ry=\"0.05\" fill=\"{band.Light}\"/>");
        if (t.Up && band.HasGrass)
            Grass(sb, band, t, seed);
        Notch(sb, band, t.NotchUL, 0, 0);
        Notch(sb, band, t.NotchUR, 1, 0);
        Notch(sb, band, t.NotchDL, 0, 1);
        Notch(sb, band, t.NotchDR, 1, 1);
        sb.Append("</g>");
    }

    private static void Body(StringBuilder sb, TerrainTile t, float inset, string colour)
    {
        sb.Append(CultureInfo.InvariantCulture, $"<path fill=\"{colour}\" d=\"");
        Outline(sb, t, inset);
        sb.Append("\"/>");
    }

    /// <summary>
    /// A grass lip under the dark top edge, clipped to the cell's shape so it bends round open corners.
    /// Its scalloped lower border has whole periods per tile, so neighbouring tiles meet without a step.
    /// </summary>
    private static void Grass(StringBuilder sb, TerrainBand band, TerrainTile t, int seed)
    {
        var p = CultureInfo.InvariantCulture;
        sb.Append(p, $"<clipPath id=\"grass{seed}\"><path d=\"");
        Outline(sb, t, EdgeWidth);
        sb.Append(p, $"\"/></clipPath><g clip-path=\"url(#grass{seed})\">");
        Scallops(sb, band.GrassDark!, 0.46f);
        Scallops(sb, band.Grass!, 0.39f);
        sb.Append(p, $"<rect x=\"0\" y=\"{EdgeWidth + 0.035f:0.###}\" width=\"1\" height=\"0.06\" fill=\"{band.GrassLight}\"/>");
        sb.Append("</g>");
    }

    /// <summary>A band from the tile's top down to a line of two drooping scallops ending at <paramref name="depth"/>.</summary>
    private static void Scallops(StringBuilder sb, string colour, float depth)
    {
        var p = CultureInfo.InvariantCulture;
        var top = depth - 0.1f;
        sb.Append(p, $"<path fill=\"{colour}\" d=\"M0 0 H1 V{top:0.###}");
        for (var i = 1; i >= 0; i--)
            sb.Append(p, $" Q{(i + 0.5f) / 2f:0.###} {depth + 0.1f:0.###} {i / 2f:0.###} {top:0.###}");
        sb.Append(" Z\"/>");
    }

    /// <summary>Path data of the cell shrunk by <paramref name="inset"/> on its open sides, rounded where two open sides meet.</summary>
    private static void Outline(StringBuilder sb, TerrainTile t, float inset)
    {
        var left = t.Left ? inset : 0f;
        var right = 1f - (t.Right ? inset : 0f);
        var top = t.Up ? inset : 0f;
        var bottom = 1f - (t.Down ? inset : 0f);
        var r = Math.Max(CornerRadius - inset, 0.04f);
        var ul = t.Up && t.Left ? r : 0f;
        var ur = t.Up && t.Right ? r : 0f;
        var dr = t.Down && t.Right ? r : 0f;
        var dl = t.Down && t.Left ? r : 0f;
        var p = CultureInfo.InvariantCulture;
        sb.Append(p, $"M{left + ul:0.###} {top:0.###}");
        sb.Append(p, $" L{right - ur:0.###} {top:0.###}");
        if (ur > 0)
            sb.Append(p, $" A{ur:0.###} {ur:0.###} 0 0 1 {right:0.###} {top + ur:0.###}");
        sb.Append(p, $" L{right:0.###} {bottom - dr:0.###}");
        if (dr > 0)
            sb.Append(p, $" A{dr:0.###} {dr:0.###} 0 0 1 {right - dr:0.###} {bottom:0.###}");
        sb.Append(p, $" L{left + dl:0.###} {bottom:0.###}");
        if (dl > 0)
            sb.Append(p, $" A{dl:0.###} {dl:0.###} 0 0 1 {left:0.###} {bottom - dl:0.###}");
        sb.Append(p, $" L{left:0.###} {top + ul:0.###}");
        if (ul > 0)
            sb.Append(p, $" A{ul:0.###} {ul:0.###} 0 0 1 {left + ul:0.###} {top:0.###}");
        sb.Append(" Z");
    }

    /// <summary>An inner corner: the rims of the two neighbours meet here, so close the turn with a quarter disc.</summary>
    private static void Notch(StringBuilder sb, TerrainBand band, bool present, int cx, int cy)
    {
        if (!present)
            return;
        QuarterDisc(sb, cx, cy, EdgeWidth + RimWidth, band.Rim);
        QuarterDisc(sb, cx, cy, EdgeWidth, band.Edge);
    }

    /// <summary>The quarter of a disc round a tile corner that lies inside the tile.</summary>
    private static void QuarterDisc(StringBuilder sb, int cx, int cy, float r, string colour)
    {
        var sx = cx == 0 ? 1 : -1;
        var sy = cy == 0 ? 1 : -1;
        var sweep = sx * sy > 0 ? 1 : 0;
        sb.Append(CultureInfo.InvariantCulture,
            $"<path fill=\"{colour}\" d=\"M{cx} {cy} L{cx + sx * r:0.###} {cy} A{r:0.###} {r:0.###} 0 0 {sweep} {cx} {cy + sy * r:0.###} Z\"/>");
    }

    /// <summary>A few grains inside the fill, away from every tile edge so nothing crosses into a neighbour tile.</summary>
    private static void Specks(StringBuilder sb, TerrainBand band, TerrainTile t, int seed)
    {
        var state = (uint)(seed * 2654435761u + 12345u);
        float Next()
        {
            state = state * 1664525u + 1013904223u;
            return (state >> 8) / 16777216f;
        }

        var lo = EdgeWidth + RimWidth + 0.08f;
        var minX = t.Left ? lo : 0.12f;
        var maxX = t.Right ? 1f - lo : 0.88f;
        var minY = t.Up ? lo : 0.12f;
        var maxY = t.Down ? 1f - lo : 0.88f;
        var p = CultureInfo.InvariantCulture;
        for (var i = 0; i < 5; i++)
        {
            var x = minX + (maxX - minX) * Next();
            var y = minY + (maxY - minY) * Next();
            var rx = 0.03f + 0.05f * Next();
            var colour = i % 2 == 0 ? band.Speck : band.Light;
            sb.Append(p, $"<ellipse cx=\"{x:0.###}\" cy=\"{y:0.###}\" rx=\"{rx:0.###}\" ry=\"{rx * 0.7f:0.###}\" fill=\"{colour}\"/>");
        }
    }
}
