using System.Security.Cryptography;
using System.Text;
using Barrage.Desktop.Host;

namespace Barrage.Desktop.Art;

/// <summary>
/// Finds the SVG text for an art name: <c>&lt;art root&gt;/&lt;name&gt;.svg</c>, or a terrain atlas band
/// named in the atlas recipe (generated, not stored).
/// </summary>
internal sealed class ArtSources
{
    /// <summary>Suffix of the art name of a band's plain fill tile, used to repeat it over long runs.</summary>
    public const string FillSuffix = "#fill";

    // Bump when the rasterizer or the atlas drawing changes, so cached pictures are redrawn.
    private const string PipelineVersion = "2";

    private readonly string _root;
    private readonly Lazy<TerrainAtlasRecipe?> _atlas;
    private readonly Barrage.Platform.Log? _log;

    public ArtSources(string root, Barrage.Platform.Log? log = null)
    {
        _root = root;
        _log = log;
        _atlas = new Lazy<TerrainAtlasRecipe?>(LoadAtlas);
    }

    /// <summary>True for names of terrain atlas bands (and their fill tiles).</summary>
    public bool IsAtlas(string name) =>
        _atlas.Value is { } recipe && recipe.Bands.ContainsKey(StripFill(name));

    /// <summary>The art's source, or null when there is none (or the name is not a safe relative name).</summary>
    public ArtSource? Find(string name)
    {
        if (!IsSafeName(name))
            return null;
        if (_atlas.Value is { } recipe && recipe.Bands.TryGetValue(StripFill(name), out var band))
        {
            var svg = name.EndsWith(FillSuffix, StringComparison.Ordinal) ? TerrainAtlasSvg.FillTile(band) : TerrainAtlasSvg.Atlas(band);
            return new ArtSource(name, svg, KeyOf(svg));
        }
        var path = Path.Combine(_root, name + ".svg");
        if (!File.Exists(path))
            return null;
        var text = File.ReadAllText(path);
        return new ArtSource(name, text, KeyOf(text));
    }

    /// <summary>Art names are relative paths with forward slashes that stay inside the art folder.</summary>
    public static bool IsSafeName(string name) => ContentName.IsSafe(StripFill(name));

    private static string StripFill(string name) =>
        name.EndsWith(FillSuffix, StringComparison.Ordinal) ? name[..^FillSuffix.Length] : name;

    private static string KeyOf(string text)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(PipelineVersion + "\n" + text));
        return Convert.ToHexString(hash, 0, 6).ToLowerInvariant();
    }

    // A broken recipe leaves the bands without art (drawn as placeholders), not every picture broken.
    private TerrainAtlasRecipe? LoadAtlas()
    {
        var path = Path.Combine(_root, TerrainAtlasRecipe.File);
        try
        {
            return File.Exists(path) ? TerrainAtlasRecipe.Parse(File.ReadAllText(path)) : null;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            _log?.Error("The terrain atlas recipe {0} cannot be used ({1}); the terrain is drawn with placeholders.", path, e.Message);
            return null;
        }
    }
}
