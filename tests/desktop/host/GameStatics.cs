namespace Barrage.Desktop.Tests;

/// <summary>Tests that run the game in this process share its statics, so they run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class GameStatics
{
    public const string Name = "Game statics";
}
