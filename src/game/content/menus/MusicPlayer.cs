using Barrage.Game.Audio;
using Barrage.Platform;

namespace Barrage.Game.Content.Menus;

/// <summary>Puts the music player on an object that survives scene changes.</summary>
public static class MusicPlayer
{
    public static readonly AudioClip[] MenuTracks = [Track("menu1"), Track("menu2")];
    public static readonly AudioClip[] GameTracks = [Track("game1"), Track("game2")];

    /// <summary>A music score of the content as a looping clip.</summary>
    public static AudioClip Track(string score) => new(score, 32f);

    public const float Volume = 0.5f;

    public static MusicManager AddTo(GameObject survivor)
    {
        var source = survivor.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Volume = Volume;
        source.Mix = AudioMix.Music;
        var music = survivor.AddComponent<MusicManager>();
        music.MenuMusic = MenuTracks;
        music.GameMusic = GameTracks;
        return music;
    }
}
