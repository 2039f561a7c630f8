namespace Barrage.Platform;

/// <summary>
/// One small square of a <see cref="ParticleRenderer"/>: its centre in the renderer's local frame, its
/// side, its turn in degrees, its tint, and the part of the texture it shows (texture coordinates as
/// a mesh's, v upward).
/// </summary>
public readonly record struct Particle(Vec2 Position, float Size, float Rotation, Color Color, Vec2 UvMin, Vec2 UvMax)
{
    /// <summary>A square showing the whole texture, or plain colour when the renderer has none.</summary>
    public Particle(Vec2 position, float size, Color color)
        : this(position, size, 0f, color, Vec2.Zero, Vec2.One)
    {
    }
}
