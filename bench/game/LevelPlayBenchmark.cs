using Barrage.Game.Content;
using Barrage.Game.Replays;
using Barrage.Game.Solver;
using BenchmarkDotNet.Attributes;

namespace Barrage.Bench.Game;

/// <summary>
/// A real level played headless with its stored shots, from its first frame until its result shows:
/// everything the game does in a frame (physics, terrain, rockets, enemies, scenery, camera, menus),
/// drawing aside. Divide by the frames it reports for the cost of one frame.
/// </summary>
[MemoryDiagnoser]
public class LevelPlayBenchmark
{
    private TemplateLibrary _library = null!;
    private IReadOnlyList<Shot> _shots = [];

    [Params(3, 10)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _library = GameContent.CreateLibrary();
        _shots = SolutionBook.Read(SolutionBook.ContentPath()!)[Level].Shots;
    }

    [Benchmark]
    public long PlayToTheResult()
    {
        // A session starts from the statics of a fresh run by itself.
        using var session = new LevelSession(_library, Level);
        session.Play(_shots);
        return session.Engine.Time.FrameCount;
    }
}
