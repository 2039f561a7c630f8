/*
 * Keeps float values and pending triggers in two separate sets, so a name can be in both. Animator
 * writes them through its setters and consumes triggers while choosing a clip.
 */
namespace Barrage.Platform;

/// <summary>An animator's own parameter values; a copy of the object gets its own set.</summary>
internal sealed class AnimatorParameters : IDeepCopy
{
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    public bool TryGet(string name, out float value) => _values.TryGetValue(name, out value);

    public void Set(string name, float value) => _values[name] = value;

    public void SetTrigger(string name) => _triggers.Add(name);

    /// <summary>
    /// Tests and clears in one call: true means the trigger was pending, which Animator takes as
    /// the signal to start its clip.
    /// </summary>
    public bool ResetTrigger(string name) => _triggers.Remove(name);

    public bool HasTrigger(string name) => _triggers.Contains(name);

    public object DeepCopy()
    {
        var copy = new AnimatorParameters();
        foreach (var (k, v) in _values)
            copy._values[k] = v;
        copy._triggers.UnionWith(_triggers);
        return copy;
    }
}
