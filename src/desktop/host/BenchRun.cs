using System.Globalization;
using Barrage.Desktop.Cli;
using Barrage.Desktop.Scenes;
using Barrage.Platform;

namespace Barrage.Desktop.Host;

/// <summary>
/// The benchmark mode: in the window, uncapped, for a number of frames, either the benchmark scene
/// (16,000 terrain cells, 50 sprites, the user interface) or, with a level, that level played by the
/// built-in player with its stored shots; prints the frame times, the processor time per frame and
/// the start-up time.
/// </summary>
internal static class BenchRun
{
    public const int DefaultFrames = 900;
    private const int Warmup = 60;

    public static int Run(DesktopOptions options, string dataDirectory, Log log)
    {
        var frames = options.Frames ?? DefaultFrames;
        var stats = new FrameStats(Warmup);
        var cells = 0;
        var code = new WindowHost(options with { Frames = frames }, dataDirectory, log)
            .Run(engine =>
            {
                if (!GameStart.OpenFirstScene(engine, options))
                    return false;
                cells = engine.FindFirst<MeshFilter>()?.Mesh is { } mesh ? mesh.VertexCount / 4 : 0;
                return true;
            }, stats);
        Console.WriteLine(stats.Report(SceneOf(options, cells), options.WindowWidth, options.WindowHeight));
        return code;
    }

    /// <summary>What was measured, for the report's first line.</summary>
    internal static string SceneOf(DesktopOptions options, int cells) => options.Level is { } level
        ? string.Create(CultureInfo.InvariantCulture, $"level {level} played by the built-in player")
        : string.Create(CultureInfo.InvariantCulture, $"{TestScene.BenchName}, {cells} terrain cells");
}
