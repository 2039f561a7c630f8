/*
 * Runs the program as a separate process, once in a window under a virtual display and once with
 * no display at all. The first test reads the log and a screenshot and compares colours at chosen
 * points, which are worked out from the window size. The second checks the exit code and the
 * advice on the error stream.
 */
using Barrage.Desktop.Art;
using Barrage.Desktop.Host;
using Barrage.Desktop.Scenes;

namespace Barrage.Desktop.Tests.Smoke;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("barrage-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Sample points for a 1280 x 720 window; other sizes keep the world's visible height and scale the interface.</summary>
    [XvfbTheory]
    [InlineData(1280, 720)]
    [InlineData(1000, 750)]
    public void The_test_scene_draws_its_sky_landscape_and_interface_where_they_belong(int width, int height)
    {
        // The test does not make the shots folder; the program has to.
        var shot = Path.Combine(_dir, "shots", "frame.png");
        var (code, output) = XvfbRun.Program("--test-scene", "--frames", "90", "--seed", "1", "--window", $"{width}x{height}",
            "--data-dir", _dir, "--screenshot", shot);
        Assert.True(code == 0, $"exit code {code}: {output}");
        var log = File.ReadAllText(Path.Combine(_dir, "barrage.log"));
        Assert.DoesNotContain("ERROR", log);

        var image = SvgRasterizer.DecodePng(File.ReadAllBytes(shot))!;
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.True(DistinctColours(image) > 200, "the picture is not blank");

        // Scale against a 720 high window, where a world unit is 60 pixels. At 1000 x 750 it is
        // about 1.04, so a unit is 62.5 pixels and world (0, -4.5) lands at (500, 656).
        var s = height / 720f;
        (int, int) World(float x, float y) => ((int)(width / 2f + x * 60f * s), (int)(height / 2f - y * 60f * s));
        (int, int) FromBottomRight(float x, float y) => ((int)(width - x * s), (int)(height - y * s));
        AssertColour(image, World(8.5f, 1.83f), TestScene.Sky, "sky");
        // The expected band colours come from the art recipe itself, so changing a fill there does
        // not break the test.
        var bands = TerrainAtlasRecipe.Parse(File.ReadAllText(Path.Combine(ContentPaths.Art, TerrainAtlasRecipe.File))).Bands;
        AssertColour(image, World(0f, -4.5f), Barrage.Platform.Color.FromHex(bands["terrain/middle"].Fill), "middle band of the landscape");
        AssertColour(image, World(0f, -5.87f), Barrage.Platform.Color.FromHex(bands["terrain/deep"].Fill), "deep band of the landscape");
        AssertColour(image, FromBottomRight(235f, 80f), Barrage.Platform.Color.FromHex("#f39c12"), "play button");
        AssertColour(image, ((int)(60 * s), (int)(60 * s)), Barrage.Platform.Color.FromHex("#1d2b3a"), "panel", tolerance: 60);
    }

    [Fact]
    public void Without_a_display_the_program_says_how_to_run_it_and_fails()
    {
        var (code, _, errors) = Host.ProgramRun.Run(
            info =>
            {
                // Both variables must go, or the program could still find an X or a Wayland
                // display.
                info.Environment.Remove("DISPLAY");
                info.Environment.Remove("WAYLAND_DISPLAY");
            },
            "--data-dir", _dir);
        Assert.Equal(1, code);
        Assert.Contains("xvfb-run", errors);
        Assert.Contains("--headless", errors);
    }

    /// <summary>The most common colour of a 15 x 15 patch, so specks and edges do not decide.</summary>
    private static void AssertColour(RasterImage image, (int X, int Y) at, Barrage.Platform.Color expected, string what, int tolerance = 30)
    {
        var (x, y) = at;
        var counts = new Dictionary<(byte, byte, byte), int>();
        for (var dy = -7; dy <= 7; dy++)
        {
            for (var dx = -7; dx <= 7; dx++)
            {
                // Clamping keeps reads inside the picture. At 1000 x 750 the sky point falls at x
                // = 1031, so its whole patch reads the last column, 999.
                var (r, g, b, _) = image[Math.Clamp(x + dx, 0, image.Width - 1), Math.Clamp(y + dy, 0, image.Height - 1)];
                counts[(r, g, b)] = counts.GetValueOrDefault((r, g, b)) + 1;
            }
        }
        // Only the winning colour is compared, each channel on its own within the tolerance.
        var (mr, mg, mb) = counts.MaxBy(kv => kv.Value).Key;
        var (er, eg, eb) = ((int)(expected.R * 255), (int)(expected.G * 255), (int)(expected.B * 255));
        Assert.True(Math.Abs(mr - er) <= tolerance && Math.Abs(mg - eg) <= tolerance && Math.Abs(mb - eb) <= tolerance,
            $"{what} at ({x}, {y}): expected about ({er}, {eg}, {eb}), found ({mr}, {mg}, {mb})");
    }

    /// <summary>
    /// Counts colours over a sample of the pixels, leaving out alpha.
    /// </summary>
    private static int DistinctColours(RasterImage image)
    {
        var set = new HashSet<int>();
        // Four bytes a pixel times 97 takes every 97th pixel and always starts on a red byte:
        // about 9,500 samples at 1280 x 720.
        for (var i = 0; i < image.Rgba.Length; i += 4 * 97)
            set.Add(image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2]);
        return set.Count;
    }
}
