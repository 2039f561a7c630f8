/*
 * Judges the source graph, which the class fixture reads once for both tests, and prints the
 * offending loops or files when a rule is broken.
 */
using Barrage.Layers;

namespace Barrage.Game.Tests.Architecture;

public sealed class LayeringTests(GameSourceGraph game) : IClassFixture<GameSourceGraph>
{
    [Fact]
    public void No_two_subsystem_folders_use_each_other_directly_or_through_a_loop() =>
        Assert.False(game.Graph.Cycles.Any, LayersReport.Cycles(game.Graph));

    [Fact]
    public void Every_file_declares_the_namespace_its_folder_gives() =>
        Assert.True(game.Graph.Mismatches.Count == 0, string.Join(Environment.NewLine, game.Graph.Mismatches));
}
