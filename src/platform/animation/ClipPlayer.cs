/*
 * Advance drives playback: it computes the new time, fires the events passed on the way, stores
 * the time and poses the tree. Play must come first, since without a clip Advance and Pose do
 * nothing.
 */
using System.Reflection;

namespace Barrage.Platform;

/// <summary>Plays one clip at a time on an object tree: advances its time, poses the tracks, fires the events.</summary>
internal sealed class ClipPlayer
{
    public AnimationClip? Clip { get; private set; }
    public float Time { get; private set; }
    public bool IsPlaying { get; private set; }

    public void Play(AnimationClip clip)
    {
        Clip = clip;
        Time = 0f;
        IsPlaying = true;
    }

    /// <summary>
    /// Clip and Time stay, so Pose can still show the stopped moment.
    /// </summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Moves the clip on by <paramref name="deltaTime"/> and poses <paramref name="root"/>'s tree.</summary>
    public void Advance(Transform root, float deltaTime)
    {
        if (Clip is not { } clip || !IsPlaying)
            return;
        var from = Time;
        var to = from + deltaTime;
        // A looping clip of length 0 takes the other branch, as subtracting 0 below would never
        // end the loop.
        if (clip.Loop && clip.Length > 0f)
        {
            FireEvents(root, clip, from, Math.Min(to, clip.Length), includeStart: from == 0f);
            // One pass per wrap, so a long step fires events for each round. With length 1, going
            // from 0.75 by 0.5 covers 0.75 to 1, then 0 to 0.25.
            while (to >= clip.Length)
            {
                to -= clip.Length;
                FireEvents(root, clip, 0f, Math.Min(to, clip.Length), includeStart: true);
            }
        }
        else
        {
            to = Math.Min(to, clip.Length);
            FireEvents(root, clip, from, to, includeStart: from == 0f);
            if (to >= clip.Length)
                IsPlaying = false;
        }
        // Pose reads Time, so it must be stored first.
        Time = to;
        Pose(root);
    }

    /// <summary>Sets every track of the clip to its value at the current time.</summary>
    public void Pose(Transform root)
    {
        if (Clip is null)
            return;
        foreach (var track in Clip.Tracks)
            track.Apply(root, Time);
    }

    private static void FireEvents(Transform root, AnimationClip clip, float from, float to, bool includeStart)
    {
        foreach (var e in clip.Events)
        {
            // The start is normally excluded because the previous step, which ended there,
            // included it.
            if ((e.Time > from || (includeStart && e.Time == from)) && e.Time <= to)
                Call(root.GameObject, e.Function);
        }
    }

    private static void Call(GameObject target, string function)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var b in target.GetComponents<Behaviour>())
        {
            var method = b.GetType().GetMethod(function, flags, binder: null, Type.EmptyTypes, modifiers: null);
            // Exceptions from the called method arrive unwrapped, not inside a
            // TargetInvocationException.
            if (method is not null && b.IsActiveAndEnabled)
                method.Invoke(b, BindingFlags.DoNotWrapExceptions, binder: null, parameters: null, culture: null);
        }
    }
}
