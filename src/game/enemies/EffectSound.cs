using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Enemies;

/// <summary>Plays its clip once when its effect appears, only when sounds are on.</summary>
public class EffectSound : Behaviour
{
    private const float Lifetime = 3f;

    public AudioClip? Clip;
    public float Volume = 0.5f;

    protected override void Start() => AudioPlayer.PlaySound(GameObject, Clip, Lifetime, Volume);
}
