using System.Collections;
using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Audio;

/// <summary>
/// The background music: a random menu or game track on one looping source, changed with a fade
/// out and in that runs in real time, so a paused game still fades. Lives on an object that survives
/// scene changes; <see cref="Instance"/> is the player in use.
/// </summary>
public class MusicManager : Behaviour
{
    public static MusicManager? Instance;

    public AudioClip[] MenuMusic = [];
    public AudioClip[] GameMusic = [];

    private AudioSource _as = null!;
    private float _startVolume;
    private float _volume;
    private bool _isPlaying;

    private const float Step = 0.2f;
    private const float FadeOutWait = 0.1f;
    private const float FadeInWait = 0.5f;

    // Tested afresh at every fade step: Stop or the music setting ends a change midway.
    private bool IsWanted => _isPlaying && GameData.MusicOn == 1;

    protected override void Awake()
    {
        if (Instance == null)
            Instance = this;
        _as = GetComponent<AudioSource>()!;
        _startVolume = _as.Volume;
        _as.Loop = true;
        _volume = 0f;
    }

    public void PlayInMenu() => PlayRandom(MenuMusic);

    public void PlayInGame() => PlayRandom(GameMusic);

    /// <summary>
    /// A world's tracks: nothing changes while one of them plays; otherwise a change already under way
    /// gives way to one of these.
    /// </summary>
    public void PlayWorld(AudioClip[] tracks)
    {
        if (_isPlaying && _as.Clip is { } playing && tracks.Contains(playing))
            return;
        StopAllRoutines();
        PlayRandom(tracks);
    }

    private void PlayRandom(AudioClip[] tracks)
    {
        if (GameData.MusicOn != 1 || tracks.Length == 0)
            return;
        _isPlaying = true;
        // From the looks' own numbers: whether music plays must not change what the level draws.
        var index = EffectRandom.Of(Engine).Range(0, tracks.Length);
        StartRoutine(SoftChange(tracks[index]));
    }

    public IEnumerator SoftChange(AudioClip clip)
    {
        while (IsWanted && _volume > 0f)
        {
            _volume -= Step;
            _as.Volume = _volume;
            yield return new WaitForSecondsRealtime(FadeOutWait);
        }
        if (IsWanted)
        {
            _as.Stop();
            _as.Clip = clip;
            _as.Play();
        }
        while (IsWanted && _volume < _startVolume)
        {
            _volume += Step;
            _as.Volume = _volume;
            yield return new WaitForSecondsRealtime(FadeInWait);
        }
    }

    public void Stop()
    {
        _isPlaying = false;
        _as.Stop();
        _as.Volume = 0f;
        _volume = 0f;
    }
}
