using Barrage.Platform;

namespace Barrage.Game.Core;

/// <summary>Fire-and-forget sounds from a temporary object named "audio", only while sounds are on.</summary>
public static class AudioPlayer
{
    public static void PlaySound(GameObject owner, AudioClip? clip, float destroy, float volume = 0.5f) =>
        PlaySound(owner.Transform.Position, clip, destroy, volume);

    public static void PlaySound(Vec3 position, AudioClip? clip, float destroy, float volume = 0.5f) =>
        Play(position, clip, destroy, volume);

    /// <summary>
    /// A sound of the interface (a button's click): it outlives a scene switch the click starts, so it
    /// is heard to its end; it goes with its clip.
    /// </summary>
    public static void PlayInterfaceSound(AudioClip? clip, float volume = 0.5f, float destroy = 3f)
    {
        if (Play(Vec3.Zero, clip, destroy, volume) is { } go)
            go.Engine?.DontDestroyOnLoad(go);
    }

    private static GameObject? Play(Vec3 position, AudioClip? clip, float destroy, float volume)
    {
        if (GameData.SoundsOn != 1 || clip is null)
            return null;
        var go = new GameObject("audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Volume = volume;
        source.PlayOneShot(clip);
        // The sound outlives its owner; it ends with its clip or with this object.
        SceneObject.Destroy(go, destroy);
        return go;
    }
}
