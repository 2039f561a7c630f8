using System.Collections;

namespace Barrage.Platform;

/// <summary>Wait this many seconds of game time (stops while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait this many seconds of real time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait until the condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// A running routine: an iterator that yields null (next frame), a wait, another iterator (run it to
/// its end first) or another routine (wait for it). It belongs to one component and dies with it.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Behaviour owner, IEnumerator body, bool stopsOnDeactivate)
    {
        Owner = owner;
        StopsOnDeactivate = stopsOnDeactivate;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }
    internal bool StopsOnDeactivate { get; }
    public bool IsDone { get; private set; }

    private object? _wait;
    private double _waitStart;
    private long _lastStepFrame = -1;

    public void Stop() => IsDone = true;

    /// <summary>Advances until the next wait, or to the end.</summary>
    internal void Step(GameTime time)
    {
        // A routine advances at most once per frame: one that yielded during this frame waits for the next.
        if (IsDone || _lastStepFrame == time.FrameCount)
            return;
        _lastStepFrame = time.FrameCount;
        try
        {
            Advance(time);
        }
        catch
        {
            IsDone = true;
            throw;
        }
    }

    private void Advance(GameTime time)
    {
        if (!WaitIsOver(time))
            return;
        _wait = null;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            if (IsDone)
                return;
            var value = top.Current;
            if (value is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            _wait = value;
            _waitStart = value is WaitForSecondsRealtime ? time.RealtimeAsDouble : time.TimeAsDouble;
            if (value is WaitUntil until && until.Condition())
            {
                _wait = null;
                continue;
            }
            return;
        }
        IsDone = true;
    }

    // Small tolerance: 180 steps of 1/60 s must complete a 3-second wait despite rounding.
    private const double Tolerance = 1e-6;

    private bool WaitIsOver(GameTime time) => _wait switch
    {
        null => true,
        WaitForSeconds w => time.TimeAsDouble - _waitStart + Tolerance >= w.Seconds,
        WaitForSecondsRealtime w => time.RealtimeAsDouble - _waitStart + Tolerance >= w.Seconds,
        WaitUntil u => u.Condition(),
        Routine r => r.IsDone,
        _ => true,
    };
}
