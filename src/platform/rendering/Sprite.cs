namespace Barrage.Platform;

/// <summary>
/// A piece of art: <see cref="Name"/> names the drawing (the desktop loads <c>content/art/&lt;name&gt;.svg</c>),
/// <see cref="Size"/> is its size in world units, <see cref="Pivot"/> the point that sits on the object's
/// origin, from (0, 0) bottom-left to (1, 1) top-right. Sprites are content, shared between copies.
/// </summary>
public sealed record Sprite(string Name, Vec2 Size, Vec2 Pivot)
{
    public Sprite(string name, Vec2 size)
        : this(name, size, new Vec2(0.5f, 0.5f))
    {
    }

    public override string ToString() => $"Sprite({Name})";
}
