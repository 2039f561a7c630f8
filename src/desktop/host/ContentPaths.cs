namespace Barrage.Desktop.Host;

/// <summary>
/// Finds the game's content folder: the repository's own when run from a source tree (so edited art
/// shows without a rebuild), else the copy the build puts next to the program.
/// </summary>
internal static class ContentPaths
{
    private static readonly Lazy<string> RootLazy = new(FindRoot);

    public static string Root => RootLazy.Value;

    public static string Art => Path.Combine(Root, "art");

    public static string Audio => Path.Combine(Root, "audio");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Barrage.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
                return Path.Combine(dir.FullName, "content");
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
