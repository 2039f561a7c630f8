/*
 * Holds the keys of one property in time order and turns a clip time into a value on the target
 * object. Apply ties it together: it finds the object by path, evaluates the keys and hands the
 * result to AnimationTargets. Property decides which of the two key lists is read; the
 * constructors leave the other one empty.
 */
namespace Barrage.Platform;

/// <summary>
/// One animated property of one object of the animated tree. <see cref="Path"/> names the object from
/// the animated object down, by names separated by '/' ("" is the animated object itself).
/// </summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, IReadOnlyList<Keyframe> keys)
    {
        if (property == AnimatedProperty.Sprite)
            throw new ArgumentException("A sprite track takes sprite keys.", nameof(property));
        Path = path;
        Property = property;
        // Evaluate and End rely on ascending times. The sort is stable, so keys with equal times
        // keep the order they were given in.
        Keys = Sorted(keys, k => k.Time);
        SpriteKeys = [];
    }

    public AnimationTrack(string path, IReadOnlyList<SpriteKey> spriteKeys)
    {
        Path = path;
        Property = AnimatedProperty.Sprite;
        Keys = [];
        SpriteKeys = Sorted(spriteKeys, k => k.Time);
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public IReadOnlyList<Keyframe> Keys { get; }
    public IReadOnlyList<SpriteKey> SpriteKeys { get; }

    /// <summary>Time of the last key.</summary>
    public float End => Property == AnimatedProperty.Sprite
        ? (SpriteKeys.Count > 0 ? SpriteKeys[^1].Time : 0f)
        : (Keys.Count > 0 ? Keys[^1].Time : 0f);

    /// <summary>
    /// Times outside the keys hold the first or last value, and no keys give 0. With keys (0, 10)
    /// and (2, 20), time 0.5 gives 10 + 10 × 0.25 = 12.5.
    /// </summary>
    public float Evaluate(float time)
    {
        if (Keys.Count == 0)
            return 0f;
        if (time <= Keys[0].Time)
            return Keys[0].Value;
        for (var i = 1; i < Keys.Count; i++)
        {
            var b = Keys[i];
            if (time <= b.Time)
            {
                var a = Keys[i - 1];
                var span = b.Time - a.Time;
                return span <= 0f ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
            }
        }
        return Keys[^1].Value;
    }

    public Sprite? EvaluateSprite(float time)
    {
        Sprite? current = SpriteKeys.Count > 0 ? SpriteKeys[0].Sprite : null;
        foreach (var k in SpriteKeys)
        {
            // A key takes effect exactly at its time. Before the first key its sprite already
            // shows, because current starts with it.
            if (k.Time > time)
                break;
            current = k.Sprite;
        }
        return current;
    }

    internal void Apply(Transform root, float time)
    {
        // The path is looked up on each call, so renamed or moved objects are picked up; a missing
        // one is skipped.
        var target = AnimationTargets.Find(root, Path);
        if (target is null)
            return;
        if (Property == AnimatedProperty.Sprite)
            AnimationTargets.SetSprite(target, EvaluateSprite(time));
        else
            AnimationTargets.Set(target, Property, Evaluate(time));
    }

    private static T[] Sorted<T>(IReadOnlyList<T> keys, Func<T, float> time)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return keys.OrderBy(time).ToArray();
    }
}
