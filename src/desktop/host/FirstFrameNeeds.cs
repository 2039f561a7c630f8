using System.Globalization;
using Barrage.Desktop.Art;
using Raylib_cs;

namespace Barrage.Desktop.Host;

/// <summary>
/// What the first frame shown needed, textures and font sizes, kept in the cache so that the next
/// start makes them while its window opens. One need a line: "texture SIDE WRAP MIPMAPS ROWS NAME"
/// or "font SIZE"; a line that does not read is passed over, as is a file that cannot be read.
/// </summary>
internal sealed record FirstFrameNeeds(IReadOnlyList<TextureRequest> Textures, IReadOnlyList<int> FontSizes)
{
    public const string FileName = "first-frame.txt";

    /// <summary>The list the game ships, below the art folder, for a first start in a window of the default size.</summary>
    public const string Shipped = "desktop/" + FileName;

    public static readonly FirstFrameNeeds None = new([], []);

    public string Format()
    {
        var lines = Textures.Select(t => string.Create(CultureInfo.InvariantCulture, $"texture {t.Side} {(int)t.Wrap} {(t.Mipmaps ? 1 : 0)} {(t.Rows ? 1 : 0)} {t.Name}"))
            .Concat(FontSizes.Select(s => string.Create(CultureInfo.InvariantCulture, $"font {s}")));
        return string.Join("\n", lines) + "\n";
    }

    public static FirstFrameNeeds Parse(string text)
    {
        var textures = new List<TextureRequest>();
        var fonts = new List<int>();
        foreach (var line in text.Split('\n'))
        {
            var parts = line.Split(' ', 6);
            if (parts is ["texture", var side, var wrap, var mips, var rows, var name] && ContentName.IsSafe(name)
                && Number(side) is { } s && s is > 0 and <= TextureStore.MaxSide && Number(wrap) is { } w && Enum.IsDefined((TextureWrap)w)
                && Number(mips) is { } m && m is 0 or 1 && Number(rows) is { } r && r is 0 or 1)
                textures.Add(new TextureRequest(name, s, (TextureWrap)w, m == 1, r == 1));
            else if (parts is ["font", var size] && Number(size) is { } f && f is > 0 and <= 1024)
                fonts.Add(f);
        }
        return new FirstFrameNeeds(textures, fonts);
    }

    public static FirstFrameNeeds Read(string path)
    {
        try
        {
            return File.Exists(path) ? Parse(File.ReadAllText(path)) : None;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return None;
        }
    }

    /// <summary>Keeps the needs in the cache folder <paramref name="cache"/> when they differ from what is there.</summary>
    public void Save(string cache, string path)
    {
        var text = Format();
        try
        {
            if (!File.Exists(path) || File.ReadAllText(path) != text)
                CacheFile.Write(cache, path, System.Text.Encoding.UTF8.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A start without the list is only slower.
        }
    }

    private static int? Number(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
}
