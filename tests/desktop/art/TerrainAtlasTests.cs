using Barrage.Desktop.Art;
using Barrage.Desktop.Host;

namespace Barrage.Desktop.Tests.Art;

public sealed class TerrainAtlasTests
{
    private const int Tile = 32;
    private static readonly TerrainBand Band = new("#000000", "#00ff00", "#ff0000", "#ff0000", "#ff0000");
    private static readonly Lazy<RasterImage> Atlas = new(() => SvgRasterizer.Rasterize(TerrainAtlasSvg.Atlas(Band), 8 * Tile));

    // (column, row) with row = v * 8 growing upward, then the open sides: Up, Right, Down, Left.
    [Theory]
    [InlineData(0, 0, "")] // plain fill
    [InlineData(0, 1, "UR")] // outer corner, unturned: open at the top and the right
    [InlineData(0, 2, "URL")] // upper end of a vertical strip
    [InlineData(3, 2, "URD")] // right end of a horizontal strip
    [InlineData(0, 3, "URDL")] // single cell
    [InlineData(0, 4, "R")] // right edge
    [InlineData(0, 5, "RL")] // vertical strip
    [InlineData(1, 5, "UD")] // horizontal strip
    [InlineData(7, 0, "U")] // top edge
    [InlineData(7, 6, "U")]
    [InlineData(0, 6, "")] // inner corner: no open side
    public void Tiles_open_the_sides_the_terrain_mesh_expects(int column, int row, string open)
    {
        var t = TerrainTile.At(column, row);
        Assert.Equal(open, (t.Up ? "U" : "") + (t.Right ? "R" : "") + (t.Down ? "D" : "") + (t.Left ? "L" : ""));

        // Drawn: an open side shows the dark edge at its border, a closed side the fill (red) colour.
        var img = Atlas.Value;
        var x0 = column * Tile;
        var y0 = (7 - row) * Tile;
        var mid = Tile / 2;
        AssertSide(t.Up, img[x0 + mid, y0]);
        AssertSide(t.Down, img[x0 + mid, y0 + Tile - 1]);
        AssertSide(t.Left, img[x0, y0 + mid]);
        AssertSide(t.Right, img[x0 + Tile - 1, y0 + mid]);
    }

    private static void AssertSide(bool open, (byte R, byte G, byte B, byte A) p)
    {
        if (open)
            Assert.True(p.R < 60 && p.G < 60, $"open side should show the edge colour, got {p}");
        else
            Assert.True(p.R > 200 && p.G < 60 && p.A > 250, $"closed side should show the fill, got {p}");
    }

    [Fact]
    public void Rounded_outer_corners_are_transparent_and_inner_corners_show_the_rim()
    {
        var img = Atlas.Value;
        // Corner tile (0, 1): its top-right pixel lies outside the rounded cell.
        Assert.Equal(0, img[Tile - 1, 6 * Tile].A);
        // Inner corner tile (0, 6) has a notch at its top-right: rim-green there, fill elsewhere.
        var notch = img[Tile - 2, Tile + 5];
        Assert.True(notch.G > 200 && notch.R < 60, $"rim at the notch, got {notch}");
        Assert.True(img[2, Tile + 5].R > 200, "no notch at the top-left");
    }

    [Fact]
    public void A_grassy_band_grows_grass_under_open_tops_only()
    {
        var grassy = Band with { Grass = "#00ff00", GrassDark = "#00ff00", GrassLight = "#00ff00" };
        var img = SvgRasterizer.Rasterize(TerrainAtlasSvg.Atlas(grassy), 8 * Tile);
        var mid = Tile / 2;
        // Top edge tile (7, 0): grass just under the dark edge, soil further down.
        var top = img[7 * Tile + mid, 7 * Tile + Tile / 5];
        Assert.True(top.G > 200 && top.R < 60, $"grass under an open top, got {top}");
        Assert.True(img[7 * Tile + mid, 8 * Tile - 3].R > 200, "soil below the grass");
        // Right edge tile (0, 4) has no open top: no grass anywhere along its top.
        var side = img[mid, 3 * Tile + Tile / 5];
        Assert.True(side.R > 200 && side.G < 60, $"no grass on a closed top, got {side}");
    }

    [Theory]
    [InlineData(10f, 0, 16)] // first use
    [InlineData(40f, 0, 64)]
    [InlineData(500f, 0, 128)] // never above the largest
    [InlineData(70f, 64, 128)] // cells outgrew the tiles: sharper at once
    [InlineData(30f, 64, 64)] // a little smaller: keep, so a zoom does not flip-flop
    [InlineData(20f, 64, 32)] // well below: smaller tiles
    public void Atlas_tiles_follow_the_cells_on_screen(float cellPixels, int current, int tile)
    {
        Assert.Equal(tile, TextureStore.TileFor(cellPixels, current));
    }

    [Fact]
    public void The_fill_tile_alone_repeats_without_a_seam()
    {
        var fill = SvgRasterizer.Rasterize(TerrainAtlasSvg.FillTile(Band), Tile);
        for (var i = 0; i < Tile; i++)
        {
            Assert.Equal(fill[i, 0], fill[i, Tile - 1]);
            Assert.Equal(fill[0, i], fill[Tile - 1, i]);
            Assert.Equal(255, fill[i, 0].A);
        }
    }

    [Fact]
    public void The_shipped_recipe_has_the_three_bands()
    {
        var sources = new ArtSources(ContentPaths.Art);
        foreach (var band in new[] { "terrain/surface", "terrain/middle", "terrain/deep" })
        {
            Assert.True(sources.IsAtlas(band));
            Assert.NotNull(sources.Find(band));
            Assert.NotNull(sources.Find(band + ArtSources.FillSuffix));
        }
        Assert.False(sources.IsAtlas("desktop/crate"));
    }
}
