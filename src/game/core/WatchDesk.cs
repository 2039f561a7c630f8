using System.Runtime.CompilerServices;
using Barrage.Platform;

namespace Barrage.Game.Core;

/// <summary>Which replay of a level a player asked to watch.</summary>
public enum WatchChoice
{
    /// <summary>The best attempt kept for the level.</summary>
    Best,

    /// <summary>The attempt just played.</summary>
    Last,
}

/// <summary>A wish to watch a level's replay.</summary>
public readonly record struct WatchRequest(int Level, WatchChoice Choice);

/// <summary>
/// Where menus ask for a replay to be watched and learn which levels have one; the replays' keeper
/// answers and the host takes the wish up after the frame. One desk per engine.
/// </summary>
public sealed class WatchDesk
{
    private static readonly ConditionalWeakTable<Engine, WatchDesk> PerEngine = new();

    /// <summary>Whether a kept replay answers the request; none is kept until a keeper says so.</summary>
    public Func<WatchRequest, bool> Has { get; set; } = _ => false;

    /// <summary>The wish not yet taken up, if any.</summary>
    public WatchRequest? Pending { get; private set; }

    public static WatchDesk Of(Engine engine) => PerEngine.GetValue(engine, _ => new WatchDesk());

    public void Ask(WatchRequest request) => Pending = request;

    /// <summary>The pending wish, handed to one taker.</summary>
    public WatchRequest? Take()
    {
        var request = Pending;
        Pending = null;
        return request;
    }
}
