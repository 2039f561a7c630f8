using Barrage.Desktop.Cli;
using Barrage.Desktop.Scenes;
using Barrage.Platform;

namespace Barrage.Desktop.Host;

/// <summary>
/// The benchmark mode: the benchmark scene (16,000 terrain cells, 50 sprites, the user interface) in
/// the window, uncapped, for a number of frames; prints the frame times and the start-up time.
/// </summary>
internal static class BenchRun
{
    public const int DefaultFrames = 900;
    private const int Warmup = 60;

    public static int Run(DesktopOptions options, string dataDirectory, Log log)
    {
        var frames = options.Frames ?? DefaultFrames;
        var stats = new FrameStats(Warmup);
        var code = new WindowHost(options with { Frames = frames }, dataDirectory, log)
            .Run(engine => GameStart.OpenFirstScene(engine, options) && stats.CountCells(engine), stats);
        Console.WriteLine(stats.Report(TestScene.BenchName, options.WindowWidth, options.WindowHeight));
        return code;
    }
}
