using Barrage.Platform;

namespace Barrage.Game.Audio;

/// <summary>On a level: its world's tracks, played when the level starts unless one of them already plays.</summary>
public class WorldMusic : Behaviour
{
    public AudioClip[] Tracks = [];

    protected override void Start()
    {
        if (MusicManager.Instance != null)
            MusicManager.Instance.PlayWorld(Tracks);
    }
}
