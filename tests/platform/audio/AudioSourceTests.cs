/*
 * Checks how audio sources start, mix, loop and end the voices that the engine's audio keeps while
 * they sound. Source builds a configured copy, the tests play it and step frames of 1/60 s, and
 * the results are read from the list of voices, their volumes and the count of clips played.
 * Volume and loop changes on a source reach voices that are already playing.
 */
namespace Barrage.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly Engine _engine = new();
    /// <summary>
    /// 0.5 s is 30 frames, the number behind the frame counts below.
    /// </summary>
    private readonly AudioClip _boom = new("boom", 0.5f);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The settings go onto a template first, because a source that plays on awake starts as soon
    /// as the copy is created and needs its clip by then.
    /// </summary>
    private AudioSource Source(bool playOnAwake = false, AudioClip? clip = null, bool loop = false)
    {
        var go = GameObject.Template("sound");
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = playOnAwake;
        s.Clip = clip;
        s.Loop = loop;
        return SceneObject.Instantiate(s);
    }

    [Theory]
    [InlineData(false, 29, true)]
    [InlineData(false, 30, false)] // 0.5 s at 60 frames per second
    [InlineData(true, 600, true)]
    public void Voice_ends_at_its_clip_length_unless_looping(bool loop, int frames, bool playing)
    {
        var s = Source(clip: _boom, loop: loop);
        s.Play();
        _engine.RunFrames(frames);
        Assert.Equal(playing, s.IsPlaying);
        Assert.Equal(playing ? 1 : 0, _engine.Audio.Voices.Count);
    }

    [Fact]
    public void Each_mix_scales_its_own_voices_as_they_play()
    {
        var effect = Source(clip: _boom);
        effect.Volume = 0.8f;
        var music = Source(clip: _boom, loop: true);
        music.Mix = AudioMix.Music;
        effect.Play();
        music.Play();
        // The voices are fetched once and read again after each change, so the new volumes must
        // reach voices already playing.
        var (fx, tune) = (effect.MainVoice!, music.MainVoice!);

        _engine.Audio.SetVolume(AudioMix.Music, 0.25f);
        Assert.Equal((0.8f, 0.25f), (fx.Volume, tune.Volume));
        _engine.Audio.SetVolume(AudioMix.Effects, 0.5f);
        // A mix volume of 7 is held to 1. The effect is at 0.8 x 0.5 = 0.4.
        _engine.Audio.SetVolume(AudioMix.Music, 7f);
        Assert.Equal((0.4f, 1f), (fx.Volume, tune.Volume));
        // A mix volume that is not a number counts as full, so the source's own 0.8 remains.
        _engine.Audio.SetVolume(AudioMix.Effects, float.NaN);
        Assert.Equal(0.8f, fx.Volume);
    }

    [Fact]
    public void Loop_flag_set_while_playing_keeps_the_clip_going()
    {
        var s = Source(clip: _boom);
        s.Play();
        s.Loop = true;
        // 70 frames are two passes of 30 and 10 frames of the third. With the loop off, 18 more
        // reach frame 88, before the pass ends at 90, and 3 more go past it.
        _engine.RunFrames(70); // into the third pass
        Assert.True(s.IsPlaying);
        s.Loop = false; // it finishes the pass it is in
        _engine.RunFrames(18);
        Assert.True(s.IsPlaying);
        _engine.RunFrames(3);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void One_shots_layer_and_follow_the_source_volume()
    {
        var s = Source();
        s.Volume = 0.8f;
        s.PlayOneShot(_boom, 0.5f);
        s.PlayOneShot(new AudioClip("click", 0.1f));
        // The one-shot's own scale multiplies the source volume: 0.8 x 0.5 = 0.4, and 0.8 where no
        // scale is given.
        Assert.Equal([0.4f, 0.8f], _engine.Audio.Voices.Select(v => v.Volume));
        s.Volume = 2f;
        Assert.Equal([1f, 1f], _engine.Audio.Voices.Select(v => v.Volume)); // heard at most at full volume
        Assert.Equal(2, _engine.Audio.CountPlayed("boom") + _engine.Audio.CountPlayed("click"));
    }

    [Fact]
    public void Destroying_the_object_or_disabling_the_source_silences_it()
    {
        var a = Source(clip: _boom, loop: true);
        var b = Source(clip: _boom, loop: true);
        a.Play();
        b.Play();
        SceneObject.Destroy(a.GameObject);
        b.Enabled = false;
        // Both sources loop, so their voices would not end by themselves within this frame.
        _engine.Frame();
        Assert.Empty(_engine.Audio.Voices);
    }

    [Fact]
    public void Play_on_awake_starts_when_created_and_again_when_enabled()
    {
        var s = Source(playOnAwake: true, clip: _boom, loop: true);
        Assert.True(s.IsPlaying);
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        s.Enabled = true;
        Assert.True(s.IsPlaying);
        s.Stop();
        Assert.False(s.IsPlaying);
        // Once on creation and once on enabling again; disabling and stopping add no plays.
        Assert.Equal(2, _engine.Audio.CountPlayed("boom"));
    }

    [Fact]
    public void Play_restarts_the_own_clip_and_stop_ends_one_shots_too()
    {
        var s = Source(clip: _boom);
        s.Play();
        _engine.RunFrames(20);
        s.Play();
        s.PlayOneShot(_boom);
        _engine.RunFrames(20); // the first play would have ended by now
        // The restarted clip and the one-shot are both 20 frames in, short of their 30. Without
        // the restart the one-shot would be alone.
        Assert.Equal(2, _engine.Audio.Voices.Count);
        s.Stop();
        Assert.Empty(_engine.Audio.Voices);
    }
}
