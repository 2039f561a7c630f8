namespace Barrage.Reliability.Tests;

/// <summary>Tests that play levels in this process share the game's static state, so they take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";
}
