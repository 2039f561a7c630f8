using System.Runtime.CompilerServices;
using Barrage.Platform;

namespace Barrage.Game.Core;

/// <summary>One short line for the player: a key of the string tables and the values its pattern takes.</summary>
public sealed record Notice(string Key, IReadOnlyList<string> Args);

/// <summary>
/// What the game tells the player about damage it worked around (a store set aside, progress that
/// cannot be saved, a level that cannot be played): raised by whoever finds it, shown one at a time
/// by the line on the menu and level screens, each for <see cref="Seconds"/> of real time, across scene
/// changes. The same notice is told once a run. One queue per engine.
/// </summary>
public sealed class Notices
{
    public const float Seconds = 6f;

    private static readonly ConditionalWeakTable<Engine, Notices> PerEngine = new();

    private readonly Queue<Notice> _waiting = new();
    private readonly List<Notice> _raised = new();
    private float _shownFor;

    /// <summary>The notice on screen, or null.</summary>
    public Notice? Current { get; private set; }

    /// <summary>Every notice raised in this run, in order.</summary>
    public IReadOnlyList<Notice> Raised => _raised;

    public static Notices Of(Engine engine) => PerEngine.GetValue(engine, _ => new Notices());

    public void Raise(string key, params string[] args)
    {
        var notice = new Notice(key, args);
        if (_raised.Exists(n => n.Key == notice.Key && n.Args.SequenceEqual(notice.Args)))
            return;
        _raised.Add(notice);
        _waiting.Enqueue(notice);
    }

    /// <summary>Called once a frame by the line that shows them, with the real time that passed.</summary>
    public void Advance(float seconds)
    {
        if (Current is not null)
        {
            _shownFor += seconds;
            if (_shownFor < Seconds)
                return;
            Current = null;
        }
        if (_waiting.TryDequeue(out var next))
        {
            Current = next;
            _shownFor = 0f;
        }
    }
}
