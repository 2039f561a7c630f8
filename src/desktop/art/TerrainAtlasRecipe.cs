using System.Text.Json;
using System.Text.Json.Serialization;

namespace Barrage.Desktop.Art;

/// <summary>
/// Colours of one material band of the terrain atlas. A band with a grass colour grows a grass lip
/// on the tiles whose upper side is open.
/// </summary>
internal sealed record TerrainBand(
    [property: JsonPropertyName("edge")] string Edge,
    [property: JsonPropertyName("rim")] string Rim,
    [property: JsonPropertyName("fill")] string Fill,
    [property: JsonPropertyName("speck")] string Speck,
    [property: JsonPropertyName("light")] string Light,
    [property: JsonPropertyName("grass")] string? Grass = null,
    [property: JsonPropertyName("grassDark")] string? GrassDark = null,
    [property: JsonPropertyName("grassLight")] string? GrassLight = null)
{
    public bool HasGrass => Grass is not null && GrassDark is not null && GrassLight is not null;
}

/// <summary>The terrain atlas as content: each band's colours by art name. Tiles are drawn at the size cells take on screen.</summary>
internal sealed record TerrainAtlasRecipe(
    [property: JsonPropertyName("bands")] IReadOnlyDictionary<string, TerrainBand> Bands)
{
    public const string File = "terrain/atlas.json";

    public static TerrainAtlasRecipe Parse(string json)
    {
        var recipe = JsonSerializer.Deserialize<TerrainAtlasRecipe>(json)
            ?? throw new InvalidDataException("The terrain atlas recipe is empty.");
        if (recipe.Bands is null || recipe.Bands.Count == 0)
            throw new InvalidDataException("The terrain atlas recipe has no bands.");
        return recipe;
    }
}
