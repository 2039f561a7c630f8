/*
 * Keeps unfinished routines and resumes them frame by frame. Start runs a routine to its first
 * wait and parks it in a second list, which ResumeAll merges before its pass, so a step can start
 * routines without changing the list being walked. Stopping only marks a routine done; the end of
 * ResumeAll drops it.
 */
using System.Collections;

namespace Barrage.Platform;

/// <summary>Runs the routines of one engine, once per frame after the per-frame steps.</summary>
public sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _added = new();

    internal RoutineScheduler(Engine engine) => _engine = engine;

    /// <summary>
    /// Counts stopped routines too, until ResumeAll next drops them.
    /// </summary>
    public int Count => _routines.Count + _added.Count;

    internal Routine Start(Behaviour owner, IEnumerator body, bool stopsOnDeactivate)
    {
        var routine = new Routine(owner, body, stopsOnDeactivate);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            // The caller gets a routine that is already done; its body never runs.
            routine.Stop();
            return routine;
        }
        // The first stretch runs at once, as the caller expects.
        routine.Step(_engine.Time);
        // An exception in the first step reaches the caller, and the routine is not kept.
        if (!routine.IsDone)
            _added.Add(routine);
        return routine;
    }

    internal void ResumeAll()
    {
        _routines.AddRange(_added);
        _added.Clear();
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!IsAlive(r))
            {
                r.Stop();
                continue;
            }
            // A routine that throws is over; the others and the rest of the frame go on.
            try
            {
                r.Step(_engine.Time);
            }
            catch (Exception e) when (!_engine.Options.RethrowExceptions)
            {
                _engine.Report(e);
            }
        }
        _routines.RemoveAll(r => r.IsDone);
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
        {
            if (ReferenceEquals(r.Owner, owner))
                r.Stop();
        }
        foreach (var r in _added)
        {
            if (ReferenceEquals(r.Owner, owner))
                r.Stop();
        }
    }

    /// <summary>
    /// Marked at once because IsAlive looks only when ResumeAll runs: an object turned off and on
    /// again in between would otherwise keep its routine.
    /// </summary>
    internal void StopOnDeactivated(GameObject root)
    {
        foreach (var list in new[] { _routines, _added })
        {
            foreach (var r in list)
            {
                if (r.StopsOnDeactivate && r.Owner.Transform.IsChildOf(root.Transform))
                    r.Stop();
            }
        }
    }

    private static bool IsAlive(Routine r)
    {
        var owner = r.Owner;
        if (owner.IsDestroyed)
            return false;
        // Delayed calls from Invoke pass false, so they still come due while their object is
        // inactive.
        return !r.StopsOnDeactivate || owner.GameObject.ActiveInHierarchy;
    }
}
