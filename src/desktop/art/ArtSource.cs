namespace Barrage.Desktop.Art;

/// <summary>The SVG text of one piece of art and a key that changes whenever the text does.</summary>
internal sealed record ArtSource(string Name, string Svg, string Key);
