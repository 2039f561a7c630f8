using System.Runtime.CompilerServices;
using Barrage.Platform;

namespace Barrage.Game.Core;

/// <summary>
/// The random numbers of looks alone (debris, blinks, breaths): seeded from the engine's seed so a run
/// replays, but a source of their own, so effects never change what the game draws from the engine's.
/// </summary>
public static class EffectRandom
{
    private static readonly ConditionalWeakTable<Engine, GameRandom> PerEngine = new();

    public static GameRandom Of(Engine engine) => PerEngine.GetValue(engine, e => new GameRandom(unchecked(e.Options.Seed * 31 + 7)));
}
