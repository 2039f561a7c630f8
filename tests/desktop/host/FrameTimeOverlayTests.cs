/*
 * Checks two things a player or tester sees while the game runs: the frame time overlay's text,
 * and how much the log shows on the console and in its file for given options.
 */
using Barrage.Desktop.Cli;
using Barrage.Desktop.Host;
using Barrage.Platform;

namespace Barrage.Desktop.Tests.Host;

public sealed class FrameTimeOverlayTests
{
    [Fact]
    public void F3_shows_the_mean_of_the_last_frames_and_hides_again()
    {
        var overlay = new FrameTimeOverlay();
        // This one-second frame must leave no trace in the mean shown later.
        overlay.Add(1f);
        Assert.Null(overlay.Text);

        overlay.Toggle();
        for (var i = 0; i < FrameTimeOverlay.Window; i++)
            overlay.Add(0.02f);
        // A mean of 0.02 s reads as 20.0 ms, and 1 / 0.02 as 50 fps.
        Assert.Equal("20.0 ms · 50 fps", overlay.Text);
        // One NaN let into the mean would turn the whole figure into NaN.
        overlay.Add(float.NaN);
        Assert.Equal("20.0 ms · 50 fps", overlay.Text);

        overlay.Toggle();
        Assert.Null(overlay.Text);
    }

    [Theory]
    [InlineData(new string[0], LogLevel.Warning, LogLevel.Info)]
    [InlineData(new[] { "--headless", "--frames", "1" }, LogLevel.Info, LogLevel.Info)]
    [InlineData(new[] { "--verbose" }, LogLevel.Debug, LogLevel.Debug)]
    public void A_window_shows_warnings_and_errors_a_headless_run_its_information_and_verbose_everything(string[] args, LogLevel console, LogLevel file)
    {
        using var log = new Log();
        Program.ShowLevels(log, OptionParser.Parse(args).Options!);
        Assert.Equal((console, file), (log.ConsoleLevel, log.FileLevel));
    }
}
