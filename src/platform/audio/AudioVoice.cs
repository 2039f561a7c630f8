namespace Barrage.Platform;

/// <summary>
/// One sound being heard: a clip started by a source at a moment of real time. The desktop mirrors the
/// live voices by <see cref="Id"/>; a voice ends at its clip's length unless it loops, when its source
/// stops it, or when the source's object goes away.
/// </summary>
public sealed class AudioVoice
{
    private readonly AudioSystem _system;

    internal AudioVoice(long id, AudioSystem system, AudioSource source, AudioClip clip, float volumeScale, bool oneShot, double startTime)
    {
        _system = system;
        Id = id;
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
        StartTime = startTime;
        _passStart = startTime;
    }

    // Start of the current pass through the clip: a loop switched off finishes the pass it is in.
    private double _passStart;

    public long Id { get; }
    public AudioSource Source { get; }
    public AudioClip Clip { get; }

    /// <summary>Multiplies the source's volume (a one-shot's volume scale; 1 for the source's own clip).</summary>
    public float VolumeScale { get; }

    /// <summary>The source's own clip follows the source's loop flag as it changes; one-shots never loop.</summary>
    public bool Loop => !IsOneShot && Source.Loop;
    public bool IsOneShot { get; }

    /// <summary>Real seconds since start at which the voice began.</summary>
    public double StartTime { get; }

    public bool IsPlaying { get; private set; } = true;

    /// <summary>What the listener hears now: the source's current volume times the scale and its mix's level, held to 0..1.</summary>
    public float Volume => Mathf.Clamp01(Source.Volume * VolumeScale) * _system.VolumeOf(Source.Mix);

    /// <summary>Seconds into the clip at real time <paramref name="now"/> (wrapped for a loop).</summary>
    public float PlaybackTime(double now)
    {
        var t = now - StartTime;
        if (Loop && Clip.Length > 0f)
            t %= Clip.Length;
        return (float)t;
    }

    internal bool EndsBy(double now)
    {
        if (Loop && Clip.Length > 0f)
        {
            while (now - _passStart >= Clip.Length)
                _passStart += Clip.Length;
            return false;
        }
        return now - _passStart >= Clip.Length - 1e-6;
    }

    internal void End() => IsPlaying = false;
}
