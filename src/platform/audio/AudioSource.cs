namespace Barrage.Platform;

/// <summary>
/// Plays clips from its object. <see cref="Play"/> starts the source's own clip (replacing it if it is
/// already playing); <see cref="PlayOneShot"/> layers a clip on top. Disabling the source, deactivating
/// or destroying its object silences it; enabling it with <see cref="PlayOnAwake"/> starts its clip.
/// </summary>
public sealed class AudioSource : Component
{
    [NotCopied] private AudioVoice? _main;

    public AudioClip? Clip;
    public float Volume = 1f;
    public bool Loop;
    public bool PlayOnAwake = true;

    /// <summary>Which of the listener's volume levels applies to this source.</summary>
    public AudioMix Mix = AudioMix.Effects;

    /// <summary>True while any voice of this source sounds.</summary>
    public bool IsPlaying
    {
        get
        {
            var audio = RunningEngine?.Audio;
            if (audio is null)
                return false;
            foreach (var v in audio.Voices)
            {
                if (ReferenceEquals(v.Source, this))
                    return true;
            }
            return false;
        }
    }

    /// <summary>The voice of the source's own clip, while it plays.</summary>
    public AudioVoice? MainVoice => _main is { IsPlaying: true } ? _main : null;

    public void Play()
    {
        var audio = Audible();
        if (audio is null || Clip is null)
            return;
        if (_main is { IsPlaying: true })
            audio.Stop(_main);
        _main = audio.Start(this, Clip, 1f, oneShot: false);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var audio = Audible();
        if (audio is null || clip is null)
            return;
        audio.Start(this, clip, volumeScale, oneShot: true);
    }

    /// <summary>Silences the source's own clip and its one-shots.</summary>
    public void Stop()
    {
        RunningEngine?.Audio.StopAll(this);
        _main = null;
    }

    private AudioSystem? Audible() => IsActiveAndEnabled && Awoken ? RunningEngine?.Audio : null;

    internal override void OnEngineAwake()
    {
        if (IsActiveAndEnabled && PlayOnAwake)
            Play();
    }

    internal override void OnEngineDestroy() => Stop();

    internal override void OnEnabledChanged() => Wake(Enabled);

    internal override void OnActiveInHierarchyChanged(bool active) => Wake(active);

    private void Wake(bool on)
    {
        if (!on)
            Stop();
        else if (IsActiveAndEnabled && PlayOnAwake)
            Play();
    }
}
