namespace Barrage.Platform;

/// <summary>The volume levels a listener can set apart: sound effects and music.</summary>
public enum AudioMix
{
    Effects,
    Music,
}
