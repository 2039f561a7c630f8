namespace Barrage.Platform;

/// <summary>
/// A sound: <see cref="Name"/> names the recipe the desktop synthesizes, <see cref="Length"/> is its
/// duration in seconds. Clips are content, shared between copies.
/// </summary>
public sealed record AudioClip(string Name, float Length)
{
    public override string ToString() => $"AudioClip({Name})";
}
