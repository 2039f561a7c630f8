/*
 * Checks that CellMap enumerates cells in the order they were added, whatever is removed in
 * between, and that it refuses duplicate keys and changes during enumeration. A plain list beside
 * the map records the expected order, and removals pick cells by position in that list.
 */
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Tests.Terrain;

public sealed class CellMapTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(10, new[] { 0 })]
    [InlineData(10, new[] { 3, 0, 9 })]
    [InlineData(500, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19 })]
    public void Keeps_insertion_order_through_removals_and_compaction(int count, int[] removeFirst)
    {
        var map = new CellMap();
        var expected = new List<Int2>();
        for (var i = 0; i < count; i++)
        {
            // Keys far from sorted order, so no hash order can pass for insertion order.
            var key = new Int2((i * 7919) % 1000 - 500, -i);
            map.Add(key, new GraphNode(Vec2.Zero, key));
            expected.Add(key);
        }
        foreach (var i in removeFirst)
        {
            Assert.True(map.Remove(expected[i]));
            Assert.False(map.ContainsKey(expected[i]));
        }
        // Removing most of a large map compacts it.
        for (var i = 20; i < count - 3; i++)
            map.Remove(expected[i]);

        // With 500 cells, positions 0 to 496 go and three are left; with 10 the loop above does
        // not run, as count - 3 is 7, so only removeFirst is missing.
        var left = expected.Where((k, i) => !removeFirst.Contains(i) && (i < 20 || i >= count - 3)).ToList();
        Assert.Equal(left, map.Select(n => n.Coord));
        Assert.Equal(left.Count, map.Count);
        // Position 0 is removed in each row, so First has to skip to the earliest cell still
        // there.
        Assert.Equal(left[0], map.First.Coord);
        Assert.All(left, k => Assert.Equal(k, map[k].Coord));
    }

    [Fact]
    public void Rejects_a_second_cell_under_one_key_and_changes_while_enumerated()
    {
        var map = new CellMap();
        var key = new Int2(1, 2);
        map.Add(key, new GraphNode(Vec2.Zero, key));

        Assert.Throws<ArgumentException>(() => map.Add(key, new GraphNode(Vec2.Zero, key)));
        Assert.False(map.Remove(new Int2(2, 1)));
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var n in map)
                map.Remove(n.Coord);
        });
        // The removal inside the loop did take effect before the exception, so the map is now
        // empty and First has nothing to return.
        Assert.Throws<InvalidOperationException>(() => map.First);
    }
}
