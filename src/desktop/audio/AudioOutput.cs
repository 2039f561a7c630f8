using Barrage.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Barrage.Desktop.Audio;

/// <summary>
/// Plays what the engine's sound model says is playing: each live voice gets a sound (one-shots and
/// short clips) or a stream (music and looping clips), started when the voice appears, kept at the
/// voice's volume, and stopped when it ends. Without an audio device everything stays silent after
/// one log line.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    private readonly SoundBank _bank;
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _silent = new(StringComparer.Ordinal);
    private readonly Dictionary<long, Playing> _playing = new();
    private readonly HashSet<long> _live = new();
    private readonly List<long> _ended = new();

    public AudioOutput(SoundBank bank, Log log)
    {
        _bank = bank;
        if (AudioProbe.MayHaveDevice())
        {
            Rl.InitAudioDevice();
            Ready = Rl.IsAudioDeviceReady();
        }
        if (!Ready)
            log.Info("No audio device: the game runs without sound.");
    }

    public bool Ready { get; }

    public void Sync(AudioSystem audio)
    {
        if (!Ready)
            return;
        _live.Clear();
        foreach (var voice in audio.Voices)
        {
            if (!voice.IsPlaying)
                continue;
            _live.Add(voice.Id);
            if (!_playing.TryGetValue(voice.Id, out var p))
            {
                p = Start(voice);
                if (p is null)
                    continue;
                _playing[voice.Id] = p;
            }
            p.SetVolume(voice.Volume);
            p.Update();
        }
        _ended.Clear();
        foreach (var id in _playing.Keys)
        {
            if (!_live.Contains(id))
                _ended.Add(id);
        }
        foreach (var id in _ended)
        {
            _playing[id].Dispose();
            _playing.Remove(id);
        }
    }

    private Playing? Start(AudioVoice voice)
    {
        var name = voice.Clip.Name;
        if (_silent.Contains(name))
            return null;
        if (voice.Loop || _bank.IsMusic(name))
        {
            var path = _bank.WavPath(name);
            if (path is null)
            {
                _silent.Add(name);
                return null;
            }
            var music = Rl.LoadMusicStream(path);
            music.Looping = voice.Loop;
            Rl.PlayMusicStream(music);
            return new StreamPlaying(music);
        }
        if (!_sounds.TryGetValue(name, out var sound))
        {
            var path = _bank.WavPath(name);
            if (path is null)
            {
                _silent.Add(name);
                return null;
            }
            sound = Rl.LoadSound(path);
            _sounds[name] = sound;
        }
        // An alias shares the samples, so the same clip can sound several times at once.
        var alias = Rl.LoadSoundAlias(sound);
        Rl.SetSoundVolume(alias, voice.Volume);
        Rl.PlaySound(alias);
        return new SoundPlaying(alias);
    }

    /// <summary>Stops every sound at once: the model that played them has gone out of view (a replay opened or closed).</summary>
    public void Silence()
    {
        foreach (var p in _playing.Values)
            p.Dispose();
        _playing.Clear();
    }

    public void Dispose()
    {
        foreach (var p in _playing.Values)
            p.Dispose();
        _playing.Clear();
        if (Ready)
        {
            foreach (var s in _sounds.Values)
                Rl.UnloadSound(s);
            _sounds.Clear();
            Rl.CloseAudioDevice();
        }
    }

    private abstract class Playing : IDisposable
    {
        private float _volume = -1f;

        public void SetVolume(float volume)
        {
            if (volume == _volume)
                return;
            _volume = volume;
            Apply(volume);
        }

        protected abstract void Apply(float volume);

        public virtual void Update()
        {
        }

        public abstract void Dispose();
    }

    private sealed class SoundPlaying(Sound sound) : Playing
    {
        protected override void Apply(float volume) => Rl.SetSoundVolume(sound, volume);

        public override void Dispose()
        {
            Rl.StopSound(sound);
            Rl.UnloadSoundAlias(sound);
        }
    }

    private sealed class StreamPlaying(Music music) : Playing
    {
        protected override void Apply(float volume) => Rl.SetMusicVolume(music, volume);

        public override void Update() => Rl.UpdateMusicStream(music);

        public override void Dispose()
        {
            Rl.StopMusicStream(music);
            Rl.UnloadMusicStream(music);
        }
    }
}
