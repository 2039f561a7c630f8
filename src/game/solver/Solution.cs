using Barrage.Game.Replays;

namespace Barrage.Game.Solver;

/// <summary>The shots that play a level, and what they came to when they were found.</summary>
public sealed record Solution(int Level, IReadOnlyList<Shot> Shots, bool Won, int Stars, int Score, float Seconds);
