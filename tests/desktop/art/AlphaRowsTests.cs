using Barrage.Desktop.Art;

namespace Barrage.Desktop.Tests.Art;

/// <summary>
/// A picture's rows sorted into clear, opaque and mixed, widened by the filter's reach: a row may be
/// skipped or drawn without blending only when nothing the filter reads from its neighbours says
/// otherwise, or the picture would change at the cut.
/// </summary>
public sealed class AlphaRowsTests
{
    /// <summary>A picture two pixels wide, one row per character: '.' clear, '#' opaque, '~' half, '|' clear and opaque side by side.</summary>
    private static AlphaRows Picture(string rows)
    {
        var rgba = new byte[rows.Length * 2 * 4];
        for (var y = 0; y < rows.Length; y++)
        {
            var (left, right) = rows[y] switch
            {
                '.' => (0, 0),
                '#' => (255, 255),
                '~' => (128, 255),
                _ => (0, 255),
            };
            rgba[(y * 2 * 4) + 3] = (byte)left;
            rgba[(y * 2 * 4) + 7] = (byte)right;
        }
        return AlphaRows.Of(rgba, 2, rows.Length);
    }

    private static string Runs(AlphaRows rows, int margin) =>
        string.Join(" ", rows.Runs(margin).Select(r => $"{r.Kind.ToString()[0]}{r.First}-{r.End}"));

    [Theory]
    [InlineData("....~~####", 0, "C0-4 M4-6 O6-10")]
    [InlineData("....~~####", 1, "C0-3 M3-7 O7-10")]
    [InlineData("....~~####", 2, "C0-2 M2-8 O8-10")]
    [InlineData("..||##", 0, "C0-2 M2-4 O4-6")] // clear and opaque pixels in one row make it mixed
    [InlineData("#.#", 1, "M0-3")] // one clear row spoils its neighbours
    [InlineData("####", 3, "O0-4")] // past the edges the edge rows are read again
    [InlineData("", 1, "")]
    public void Rows_count_as_clear_or_opaque_only_with_their_neighbours_within_the_margin(string picture, int margin, string expected) =>
        Assert.Equal(expected, Runs(Picture(picture), margin));

    [Fact]
    public void The_runs_of_another_margin_are_worked_out_anew()
    {
        var rows = Picture("..~##");
        Assert.Equal("C0-2 M2-3 O3-5", Runs(rows, 0));
        Assert.Equal("C0-1 M1-4 O4-5", Runs(rows, 1));
        Assert.Equal("C0-2 M2-3 O3-5", Runs(rows, 0));
    }
}
