using Barrage.Desktop.Rendering;

namespace Barrage.Desktop.Tests.Rendering;

/// <summary>The view's covered bands: joined where they touch, and what of a picture's rows they leave open.</summary>
public sealed class CoverBandsTests
{
    private static string Open(CoverBands bands, float lo, float hi)
    {
        var open = new List<(float Lo, float Hi)>();
        bands.Uncovered(lo, hi, open);
        return string.Join(" ", open.Select(o => FormattableString.Invariant($"{o.Lo}..{o.Hi}")));
    }

    [Theory]
    [InlineData(0f, 10f, "0..2 4..6 8..10")]
    [InlineData(2.5f, 3.5f, "")] // inside a band
    [InlineData(3f, 5f, "4..5")]
    [InlineData(4f, 6f, "4..6")] // between two bands, touching both
    [InlineData(-3f, -1f, "-3..-1")]
    [InlineData(11f, 12f, "11..12")]
    public void Uncovered_parts_are_what_the_bands_leave_open(float lo, float hi, string expected)
    {
        var bands = new CoverBands();
        bands.Add(2f, 4f);
        bands.Add(6f, 8f);
        Assert.Equal(expected, Open(bands, lo, hi));
    }

    /// <summary>Runs of terrain fill, in any order, and whether they span the view from 0 to 10 without a gap.</summary>
    [Theory]
    [InlineData("0..4 4..10", true)]
    [InlineData("4..12 -1..4", true)] // order does not matter
    [InlineData("0..4 4.00001..10", true)] // neighbouring regions' runs meet with a hair of rounding
    [InlineData("0..4 4.1..10", false)] // a cell that is not plain fill between them
    [InlineData("0.5..10", false)] // the view's left edge is open
    [InlineData("0..9.9", false)]
    [InlineData("", false)]
    public void A_row_of_terrain_covers_the_view_only_where_its_runs_leave_no_gap(string runs, bool covers)
    {
        var spans = runs.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(r => r.Split(".."))
            .Select(p => (float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)))
            .ToList();
        Assert.Equal(covers, MeshDrawer.Spans(spans, 0f, 10f));
    }

    [Fact]
    public void Bands_that_overlap_or_touch_become_one_and_empty_ones_are_dropped()
    {
        var bands = new CoverBands();
        bands.Add(5f, 6f);
        bands.Add(1f, 2f);
        bands.Add(3f, 3f);
        Assert.Equal(2, bands.Count);
        bands.Add(2f, 5f);
        Assert.Equal(1, bands.Count);
        Assert.Equal("0..1 6..7", Open(bands, 0f, 7f));
        bands.Clear();
        Assert.Equal("0..7", Open(bands, 0f, 7f));
    }
}
