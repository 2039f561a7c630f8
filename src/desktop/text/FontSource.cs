namespace Barrage.Desktop.Text;

/// <summary>
/// Where the game's typeface comes from: Inter (Latin and Cyrillic) from the font package copied
/// next to the program at build time. Without it the program falls back to the window library's
/// built-in bitmap font, which has Latin letters only; that is logged once.
/// </summary>
internal static class FontSource
{
    /// <summary>The font package as the build copies it beside the program.</summary>
    public const string PackFile = "fonts/inter-pack.bin";

    /// <summary>The one face the game uses: semi-bold reads well on busy backgrounds at small sizes.</summary>
    public const string Face = "Inter-SemiBold.ttf";

    public static byte[]? Load(string face)
    {
        var path = Path.Combine(AppContext.BaseDirectory, PackFile);
        if (!File.Exists(path))
            return null;
        try
        {
            return FontPack.Extract(path, face);
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or EndOfStreamException or InvalidOperationException)
        {
            return null;
        }
    }
}
