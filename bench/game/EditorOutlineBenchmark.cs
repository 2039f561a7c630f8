using Barrage.Game.Editor;
using Barrage.Platform;
using BenchmarkDotNet.Attributes;

namespace Barrage.Bench.Game;

/// <summary>
/// The editor traces the painted cells into outlines at every change of the ground: a landscape of the
/// largest size a level file takes (20,000 cells) riddled with caves, as a stroke of the brush sees it.
/// </summary>
[MemoryDiagnoser]
public class EditorOutlineBenchmark
{
    private LevelDraft _draft = null!;

    [GlobalSetup]
    public void Setup()
    {
        _draft = new LevelDraft();
        for (var x = 0; x < 250; x++)
        {
            for (var y = 0; y < 80; y++)
            {
                // A cave of 2 x 2 cells in every 10 x 10.
                if (x % 10 is 4 or 5 && y % 10 is 4 or 5)
                    continue;
                _draft.Cells[new Int2(x, y)] = Ground.Soil;
            }
        }
    }

    [Benchmark]
    public int Trace20000CellsWith200Caves() => CellOutlines.Trace(_draft.Cells).Sum(l => l.Outline.Count);
}
