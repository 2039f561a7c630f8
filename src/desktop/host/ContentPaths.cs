using Barrage.Platform;

namespace Barrage.Desktop.Host;

/// <summary>The folders of the game's content that the desktop program reads: art and sound recipes.</summary>
internal static class ContentPaths
{
    private static readonly Lazy<string> RootLazy = new(() => ContentRoot.Require());

    public static string Root => RootLazy.Value;

    public static string Art => Path.Combine(Root, "art");

    public static string Audio => Path.Combine(Root, "audio");
}
