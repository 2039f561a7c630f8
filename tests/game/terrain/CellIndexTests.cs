/*
 * Runs CellIndex, a map from cell coordinates to ints, side by side with a Dictionary and requires
 * the same answers. Layout supplies an index and a list of distinct keys; the test adds, removes,
 * overwrites and re-adds by position in that list, then looks up each key. A missing key reads as
 * -1, so the stored values are kept at zero or above.
 */
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Tests.Terrain;

public sealed class CellIndexTests
{
    public static TheoryData<string> Layouts => new() { "block", "spiral", "diagonal", "extremes", "beyond hint" };

    // Keys laid out to drive the index through its cases: a compact blob in the grid, growth on every
    // side, cells too sparse for a grid (the hash), far-apart extremes and cells outside the hint.
    private static (CellIndex Index, List<Int2> Keys) Layout(string name)
    {
        // The fixed seed gives the same shuffle on each run, so a failure can be repeated.
        var random = new Random(7);
        switch (name)
        {
            case "block":
                {
                    var keys = new List<Int2>();
                    for (var x = -15; x < 15; x++)
                    {
                        for (var y = 0; y < 20; y++)
                            keys.Add(new Int2(x, y));
                    }
                    // The 30 x 20 = 600 keys are shuffled so that the occupied area grows in no
                    // regular order.
                    return (new CellIndex(0), keys.OrderBy(_ => random.Next()).ToList());
                }
            case "spiral":
                {
                    var keys = new List<Int2>();
                    for (var i = 0; i < 2000; i++)
                    {
                        var angle = i * 0.3;
                        var radius = Math.Sqrt(i) * 2;
                        var key = new Int2((int)Math.Round(Math.Cos(angle) * radius), (int)Math.Round(Math.Sin(angle) * radius));
                        // Rounding can put two steps of the spiral on one cell, and a repeated key
                        // would fail the first TryAdd in the test.
                        if (!keys.Contains(key))
                            keys.Add(key);
                    }
                    return (new CellIndex(0), keys);
                }
            case "diagonal":
                // 3000 keys span a box of 3000 x 3000, nine million cells.
                return (new CellIndex(0), Enumerable.Range(0, 3000).Select(i => new Int2(i, -i)).ToList());
            case "extremes":
                // The spans overflow an int: int.MaxValue - int.MinValue is 4294967295.
                return (new CellIndex(0), [new(0, 0), new(int.MaxValue, int.MaxValue), new(int.MinValue, int.MinValue), new(int.MaxValue, int.MinValue), new(1, 0), new(int.MinValue, 5)]);
            default:
                // x runs from -5 to 14 and y from 0 to 4, so half of the 100 keys fall outside the
                // hinted corners.
                return (new CellIndex(50, new Int2(0, 0), new Int2(9, 4)), Enumerable.Range(0, 100).Select(i => new Int2(i % 20 - 5, i / 20)).ToList());
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Answers_like_a_dictionary_through_adds_removals_and_re_adds(string layout)
    {
        var (index, keys) = Layout(layout);
        var model = new Dictionary<Int2, int>();
        for (var i = 0; i < keys.Count; i++)
        {
            Assert.True(index.TryAdd(keys[i], i));
            Assert.False(index.TryAdd(keys[i], i));
            model[keys[i]] = i;
        }
        // Remove hands back the stored value, then -1 once the key is gone.
        for (var i = 0; i < keys.Count; i += 3)
        {
            Assert.Equal(i, index.Remove(keys[i]));
            Assert.Equal(-1, index.Remove(keys[i]));
            model.Remove(keys[i]);
        }
        // Positions 1, 4, 7 and so on were not removed, so Set overwrites here and the count stays
        // as it was.
        for (var i = 1; i < keys.Count; i += 3)
        {
            index.Set(keys[i], i + 10000);
            model[keys[i]] = i + 10000;
        }
        // Brings back every second removed key: 0, 6 and 12 return while 3, 9 and 15 stay absent.
        for (var i = 0; i < keys.Count; i += 6)
        {
            Assert.True(index.TryAdd(keys[i], i + 20000));
            model[keys[i]] = i + 20000;
        }

        Assert.Equal(model.Count, index.Count);
        foreach (var key in keys)
            Assert.Equal(model.TryGetValue(key, out var v) ? v : -1, index.Find(key));
        Assert.Equal(-1, index.Find(new Int2(123456, -654321)));
    }
}
