namespace Barrage.Platform;

/// <summary>
/// The engine's sound model: every live voice of every source, and a record of what started. Voices
/// run in real time, so a paused game keeps its music.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>How many start records are kept; older ones are dropped.</summary>
    public const int HistoryLimit = 1024;

    private readonly List<AudioVoice> _voices = new();
    private readonly Queue<AudioPlayRecord> _history = new();
    private long _nextId = 1;
    private float _effectsVolume = 1f;
    private float _musicVolume = 1f;

    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Sounds started so far, oldest first (at most <see cref="HistoryLimit"/>).</summary>
    public IReadOnlyCollection<AudioPlayRecord> History => _history;

    /// <summary>How many times a clip of that name started (within the kept history).</summary>
    public int CountPlayed(string clipName) => _history.Count(r => r.Clip == clipName);

    public void ClearHistory() => _history.Clear();

    /// <summary>The level of one mix (0 silent, 1 full), applied to every voice of its sources as they play.</summary>
    public float VolumeOf(AudioMix mix) => mix == AudioMix.Music ? _musicVolume : _effectsVolume;

    public void SetVolume(AudioMix mix, float volume)
    {
        var v = float.IsFinite(volume) ? Mathf.Clamp01(volume) : 1f;
        if (mix == AudioMix.Music)
            _musicVolume = v;
        else
            _effectsVolume = v;
    }

    private double Now => Engine.Time.RealtimeAsDouble;

    internal AudioVoice Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var voice = new AudioVoice(_nextId++, this, source, clip, volumeScale, oneShot, Now);
        _voices.Add(voice);
        if (_history.Count == HistoryLimit)
            _history.Dequeue();
        _history.Enqueue(new AudioPlayRecord(clip.Name, source.GameObject.Name, voice.Volume, oneShot, voice.Loop, Now));
        return voice;
    }

    internal void StopAll(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_voices[i].Source, source))
            {
                _voices[i].End();
                _voices.RemoveAt(i);
            }
        }
    }

    internal void Stop(AudioVoice voice)
    {
        voice.End();
        _voices.Remove(voice);
    }

    /// <summary>Ends the voices whose clips have run out (the frame's real time has already advanced).</summary>
    protected internal override void BeforeUpdate()
    {
        var now = Now;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].EndsBy(now))
            {
                _voices[i].End();
                _voices.RemoveAt(i);
            }
        }
    }
}
