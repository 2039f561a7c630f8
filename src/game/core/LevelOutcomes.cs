using System.Runtime.CompilerServices;
using Barrage.Platform;

namespace Barrage.Game.Core;

/// <summary>How a level ended: won or lost, with the stars and points shown.</summary>
public readonly record struct LevelOutcome(bool Won, int Stars, int Points);

/// <summary>A level's start and its decisions as they are shown, for whoever keeps a record of the play. One set per engine.</summary>
public sealed class LevelOutcomes
{
    private static readonly ConditionalWeakTable<Engine, LevelOutcomes> PerEngine = new();

    /// <summary>A level was built; with the digest of its file.</summary>
    public event Action<string>? Began;

    public event Action<LevelOutcome>? Decided;

    public static LevelOutcomes Of(Engine engine) => PerEngine.GetValue(engine, _ => new LevelOutcomes());

    public void Begin(string contentHash) => Began?.Invoke(contentHash);

    public void Decide(LevelOutcome outcome) => Decided?.Invoke(outcome);
}
