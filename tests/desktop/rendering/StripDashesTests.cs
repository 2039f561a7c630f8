using Barrage.Desktop.Rendering;
using Barrage.Platform;

namespace Barrage.Desktop.Tests.Rendering;

public sealed class StripDashesTests
{
    private static StripPoint P(float x, float y, float w = 1f) => new(new Vec3(x, y, 0f), w, Color.White);

    private static float Length(List<StripPoint> run)
    {
        var sum = 0f;
        for (var i = 1; i < run.Count; i++)
            sum += Vec3.Distance(run[i - 1].Position, run[i].Position);
        return sum;
    }

    // A polyline of this length cut into dashes of 2 with gaps of 1 -> that many dashes, the last one this long.
    [Theory]
    [InlineData(new[] { 0f, 10f }, 4, 1f)] // 2 + 1 + 2 + 1 + 2 + 1 + 1
    [InlineData(new[] { 0f, 3f, 3.5f, 9f }, 3, 2f)] // cuts fall inside and across segments alike
    [InlineData(new[] { 0f, 1.5f }, 1, 1.5f)]
    public void Dashes_and_gaps_keep_their_lengths_along_the_line(float[] xs, int dashes, float last)
    {
        var runs = new List<List<StripPoint>>();
        StripDashes.Split(xs.Select(x => P(x, 0f)).ToList(), 2f, 1f, runs);

        Assert.Equal(dashes, runs.Count);
        Assert.All(runs.SkipLast(1), r => Assert.Equal(2f, Length(r), 4));
        Assert.Equal(last, Length(runs[^1]), 4);
        for (var i = 1; i < runs.Count; i++)
            Assert.Equal(1f, runs[i][0].Position.X - runs[i - 1][^1].Position.X, 4);
    }

    [Fact]
    public void A_cut_blends_the_width_of_its_segment()
    {
        var runs = new List<List<StripPoint>>();
        StripDashes.Split([P(0f, 0f, 1f), P(4f, 0f, 3f)], 1f, 1f, runs);
        Assert.Equal(1.5f, runs[0][^1].Width, 4);
        Assert.Equal(2f, runs[1][0].Width, 4);
    }

    // World width, least pixels, pixels per unit -> drawn width: never below the least pixels on screen.
    [Theory]
    [InlineData(0.03f, 2f, 18f, 2f / 18f)] // a small window zoomed out: widened to two pixels
    [InlineData(0.07f, 2f, 100f, 0.07f)] // already wider
    [InlineData(0.05f, 0f, 10f, 0.05f)] // no least width
    public void A_line_is_never_thinner_than_its_least_pixels(float width, float minPixels, float pixelsPerUnit, float drawn) =>
        Assert.Equal(drawn, StripDashes.AtLeastPixels(width, minPixels, pixelsPerUnit), 5);
}
