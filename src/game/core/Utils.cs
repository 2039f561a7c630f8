using System.Collections;
using Barrage.Platform;

namespace Barrage.Game.Core;

public static class Utils
{
    /// <summary>Waits <paramref name="delay"/> seconds of game time, then runs <paramref name="action"/> once.</summary>
    public static IEnumerator ActionDelayedCor(float delay, Action action)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="delay"/> seconds of game time as a routine
    /// of the first behaviour on <paramref name="go"/>: it never runs if that object is destroyed or
    /// deactivated first. An object without a behaviour cannot own it, and nothing happens.
    /// </summary>
    public static void ActionDelayed(GameObject go, float delay, Action action)
    {
        var owner = go.GetComponent<Behaviour>();
        owner?.StartRoutine(ActionDelayedCor(delay, action));
    }
}
