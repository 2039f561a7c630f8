namespace Barrage.Platform;

/// <summary>
/// Plays named clips on its object's tree, one at a time: the default <see cref="Clip"/> on waking when
/// <see cref="PlayAutomatically"/>, any named one on <see cref="Play(string)"/>. Advanced in the input step.
/// </summary>
public sealed class Animation : Component
{
    [NotCopied] private ClipPlayer _player = new();

    public List<AnimationClip> Clips = new();

    /// <summary>The default clip; the first of <see cref="Clips"/> unless set.</summary>
    public AnimationClip? Clip;

    public bool PlayAutomatically = true;

    /// <summary>Runs in real time (menus that animate while the game is paused).</summary>
    public bool UnscaledTime;

    private ClipPlayer Player => _player ??= new ClipPlayer();

    public AnimationClip? DefaultClip => Clip ?? (Clips.Count > 0 ? Clips[0] : null);

    /// <summary>The clip of that name (the default clip counts too), or none.</summary>
    public AnimationClip? GetClip(string name) =>
        Clips.Find(c => c.Name == name) ?? (Clip is { } c && c.Name == name ? c : null);

    public AnimationClip? this[string name] => GetClip(name);

    /// <summary>Length in seconds of the named clip, or of the default clip; 0 when there is none.</summary>
    public float GetClipLength(string? name = null) => (name is null ? DefaultClip : GetClip(name))?.Length ?? 0f;

    public bool IsPlaying => Player.IsPlaying;

    public bool IsPlayingClip(string name) => Player.IsPlaying && Player.Clip?.Name == name;

    public AnimationClip? CurrentClip => Player.Clip;

    public float CurrentTime => Player.Time;

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => DefaultClip is { } c && Start(c);

    /// <summary>Plays the named clip from its start; false (and nothing changes) when there is no such clip.</summary>
    public bool Play(string name) => GetClip(name) is { } c && Start(c);

    public void Stop() => Player.Stop();

    private bool Start(AnimationClip clip)
    {
        Player.Play(clip);
        if (IsActiveAndEnabled)
            Player.Pose(Transform);
        return true;
    }

    internal override void OnEngineAwake()
    {
        RunningEngine?.Animations.Add(this);
        if (PlayAutomatically)
            Play();
    }

    internal override void OnEngineDestroy() => RunningEngine?.Animations.Remove(this);

    internal void Advance(float scaled, float real) => Player.Advance(Transform, UnscaledTime ? real : scaled);
}
