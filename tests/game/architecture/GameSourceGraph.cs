using Barrage.Layers;

namespace Barrage.Game.Tests.Architecture;

/// <summary>The graph of the game's own sources, read once for the tests that judge it.</summary>
public sealed class GameSourceGraph
{
    public SubsystemGraph Graph { get; } = SubsystemGraph.Read(RepositoryRoot.GameSources(AppContext.BaseDirectory));
}
