namespace Barrage.Game.Solver;

/// <summary>How wide and how long the search for a level's shots looks.</summary>
public sealed record SearchOptions
{
    /// <summary>Plays kept after each shot to build on.</summary>
    public int Beam { get; init; } = 4;

    /// <summary>Shots tried from each kept play.</summary>
    public int Candidates { get; init; } = 16;

    /// <summary>Small changes tried around the best shots of each round.</summary>
    public int Refinements { get; init; } = 10;

    /// <summary>Most plays the search may run in all.</summary>
    public int MaxPlays { get; init; } = 2000;
}
