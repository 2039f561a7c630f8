namespace Barrage.Platform;

/// <summary>
/// A named piece of animation: tracks that pose objects of the animated tree over <see cref="Length"/>
/// seconds, and events that call scripts. Clips are content, shared between copies.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds a track of values: (time, value) pairs.</summary>
    public AnimationClip Track(string path, AnimatedProperty property, params (float Time, float Value)[] keys)
    {
        _tracks.Add(new AnimationTrack(path, property, keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray()));
        return this;
    }

    public AnimationClip Track(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        return this;
    }

    public AnimationClip Event(float time, string function)
    {
        _events.Add(new AnimationEvent(time, function));
        return this;
    }

    /// <summary>A flip-book: the sprites of the renderer at <paramref name="path"/> in turn, <paramref name="frameRate"/> per second.</summary>
    public static AnimationClip SpriteFrames(string name, string path, IReadOnlyList<Sprite> frames, float frameRate, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count == 0)
            throw new ArgumentException("A flip-book needs at least one sprite.", nameof(frames));
        if (frameRate <= 0f)
            throw new ArgumentOutOfRangeException(nameof(frameRate), frameRate, "The frame rate must be positive.");
        var keys = frames.Select((s, i) => new SpriteKey(i / frameRate, s)).ToArray();
        return new AnimationClip(name, frames.Count / frameRate, loop).Track(new AnimationTrack(path, keys));
    }

    public override string ToString() => $"AnimationClip({Name}, {Length} s)";
}
