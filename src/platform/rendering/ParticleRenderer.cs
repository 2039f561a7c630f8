namespace Barrage.Platform;

/// <summary>
/// Many small squares drawn together (debris, dust, decals), in the frame of the renderer's object:
/// whoever owns them moves, turns and fades them. With no texture they are plain colour.
/// </summary>
public sealed class ParticleRenderer : Renderer
{
    /// <summary>Art name of the texture (a terrain atlas band too); null draws plain colour.</summary>
    public string? TextureName;

    public List<Particle> Particles = new();
}
