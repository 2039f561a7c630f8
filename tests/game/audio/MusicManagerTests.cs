/*
 * Tests the music player's fades, track changes and stop by stepping the engine and reading the
 * volume of its audio source. NewPlayer builds a player with two menu and two game tracks, and
 * Watch turns a stretch of frames into a list of volume changes. Tracks are compared by list
 * membership, so either clip of a list passes.
 */
using Barrage.Game.Audio;
using Barrage.Game.Core;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Audio;

public sealed class MusicManagerTests : GameStateTest
{
    private static readonly AudioClip[] Menu = [new("menu1", 30f), new("menu2", 30f)];
    private static readonly AudioClip[] Game = [new("game1", 30f), new("game2", 30f)];

    private (MusicManager Music, AudioSource Source) NewPlayer(float sceneVolume = 0.5f)
    {
        var go = new GameObject("music");
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Volume = sceneVolume;
        var music = go.AddComponent<MusicManager>();
        music.MenuMusic = Menu;
        music.GameMusic = Game;
        return (music, source);
    }

    /// <summary>Runs frames and returns every volume the source took, with the frame it changed on.</summary>
    private List<(int Frame, float Volume)> Watch(AudioSource source, float seconds)
    {
        var seen = new List<(int, float)>();
        // Starting from the present volume leaves out a step that the play call itself has just
        // made.
        var last = source.Volume;
        // The engine runs 60 frames a second; rounding keeps a float product just below a whole
        // number from losing a frame.
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 1; i <= frames; i++)
        {
            Engine.Frame();
            if (source.Volume != last)
                seen.Add((i, source.Volume));
            last = source.Volume;
        }
        return seen;
    }

    [Fact]
    public void The_first_track_fades_in_by_fifths_every_half_second_and_a_change_fades_out_first()
    {
        var (music, source) = NewPlayer();

        music.PlayInMenu();
        Assert.Contains(source.Clip, Menu);
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        Assert.Equal(0.2f, source.Volume, 5);
        var fadeIn = Watch(source, 3f);
        // PlayInMenu has already set 0.2, so the steps seen here are 0.4 and 0.6. With a scene
        // volume of 0.5 the fade ends on the first fifth past it.
        Assert.Equal([30, 60], fadeIn.Select(v => v.Frame));
        Assert.Equal(0.6f, source.Volume, 5);

        music.PlayInGame();
        Assert.Equal(0.4f, source.Volume, 5);
        var change = Watch(source, 3f);
        // Three float subtractions of 0.2 from 0.6 miss 0 by a hair, so a fourth step goes below it.
        (int Frame, float Volume)[] expected = [(6, 0.2f), (12, 3e-8f), (18, -0.2f), (24, 3e-8f), (54, 0.2f), (84, 0.4f), (114, 0.6f)];
        // The fade out steps every 6 frames. At frame 24 the new track's first 0.2 lifts -0.2 back
        // to about 0, and from there the steps come every 30 frames up to 0.6.
        Assert.Equal(expected.Select(e => e.Frame), change.Select(c => c.Frame));
        Assert.All(expected.Zip(change), p => Assert.Equal(p.First.Volume, p.Second.Volume, 1e-7f));
        // The tolerance of 1e-7 would also accept 0 or a tiny negative number, so the sign is
        // checked apart.
        Assert.True(change[1].Volume > 0f && change[3].Volume > 0f);
        Assert.Contains(source.Clip, Game);
    }

    [Fact]
    public void Stop_in_the_middle_of_a_fade_silences_at_once_and_the_fade_never_resumes()
    {
        var (music, source) = NewPlayer();
        music.PlayInMenu();
        // Frame 35 lies between the steps at 30 and 60, so a step is still pending when Stop
        // comes.
        Engine.RunFrames(35);
        Assert.Equal(0.4f, source.Volume, 5);

        music.Stop();
        Assert.Equal(0f, source.Volume);
        Assert.False(source.IsPlaying);
        Assert.Empty(Watch(source, 3f));
    }

    [Fact]
    public void A_change_during_stop_skips_the_switch_and_plays_nothing()
    {
        var (music, source) = NewPlayer();
        music.PlayInMenu();
        // The fade in ends at frame 60. Three frames into the change the next step down, due at
        // frame 6, has not come, so Stop lands before the switch of tracks.
        Engine.RunFrames(70);
        music.PlayInGame();
        Engine.RunFrames(3);
        music.Stop();

        Engine.RunSeconds(3f);

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void With_music_off_the_play_calls_do_nothing()
    {
        var (music, source) = NewPlayer();
        GameData.MusicOn = 0;

        music.PlayInMenu();
        music.PlayInGame();
        Engine.RunSeconds(1f);

        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Volume);
    }

    [Fact]
    public void Fades_run_in_real_time_when_the_game_is_paused()
    {
        var (music, source) = NewPlayer();
        GameData.InPause = true;

        music.PlayInMenu();
        // This is 63 frames, just past the last step at frame 60.
        Engine.RunSeconds(1.05f);

        Assert.Equal(0.6f, source.Volume, 5);
    }

    [Fact]
    public void The_first_player_stays_the_instance_until_its_object_is_gone()
    {
        var (first, _) = NewPlayer();
        var (second, _) = NewPlayer();
        Assert.Same(first, MusicManager.Instance);
        Assert.NotSame(second, MusicManager.Instance);

        SceneObject.Destroy(first.GameObject);
        Engine.Frame();
        var (third, _) = NewPlayer();

        // The role passes to the player made after the first is gone, not to the second one made
        // earlier.
        Assert.Same(third, MusicManager.Instance);
    }
}
