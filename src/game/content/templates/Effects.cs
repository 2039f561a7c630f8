using Barrage.Platform;

namespace Barrage.Game.Content.Templates;

/// <summary>Short-lived effect parts shared by the templates.</summary>
internal static class Effects
{
    /// <summary>
    /// A child sprite of <paramref name="root"/> that swells from <paramref name="fromScale"/> to
    /// <paramref name="toScale"/> and fades out over <paramref name="seconds"/>. Only the child is
    /// animated, so whoever copies the effect may still scale its root.
    /// </summary>
    public static void Puff(GameObject root, string name, Sprite sprite, int order, float seconds, float fromScale, float toScale)
    {
        var part = new GameObject(name, root.Transform);
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        var clip = new AnimationClip(name, seconds)
            .Track("", AnimatedProperty.Scale, (0f, fromScale), (seconds, toScale))
            .Track("", AnimatedProperty.Alpha, (0f, 1f), (seconds * 0.4f, 1f), (seconds, 0f));
        part.AddComponent<Animation>().Clip = clip;
    }
}
