namespace Barrage.Platform;

/// <summary>How a surface is painted: a texture (art name, resolved by the desktop like a sprite's), a tint and tiling. Content, shared.</summary>
public sealed class Material
{
    public Material(string name, string? textureName = null)
    {
        Name = name;
        TextureName = textureName;
    }

    public string Name { get; }

    /// <summary>Art name of the texture, or none for a plain colour.</summary>
    public string? TextureName { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Texture repeats per unit of texture coordinate.</summary>
    public Vec2 Tiling { get; set; } = Vec2.One;

    public Vec2 Offset { get; set; } = Vec2.Zero;

    public override string ToString() => $"Material({Name})";
}
