namespace Barrage.Layers;

/// <summary>
/// How a source file's path names its subsystem folder and the namespace it should declare.
/// </summary>
public static class SourceFolders
{
    /// <summary>The folder of files that sit directly in the source folder.</summary>
    public const string Root = "(root)";

    public const string RootNamespace = "Barrage.Game";

    // Folders whose namespace segment is not just the name with a capital first letter.
    private static readonly Dictionary<string, string> Acronyms = new(StringComparer.Ordinal)
    {
        ["ui"] = "UI",
    };

    /// <summary>The path below the source folder, with forward slashes.</summary>
    public static string RelativePath(string sourceFolder, string file) =>
        Path.GetRelativePath(sourceFolder, file).Replace(Path.DirectorySeparatorChar, '/');

    /// <summary>The subsystem a file belongs to: the first folder of its relative path.</summary>
    public static string SubsystemOf(string relativePath)
    {
        var slash = relativePath.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? Root : relativePath[..slash];
    }

    /// <summary>The namespace a file should declare: its folders after the root namespace.</summary>
    public static string ExpectedNamespace(string relativePath)
    {
        var folders = relativePath.Split('/')[..^1];
        return string.Join('.', folders.Select(Segment).Prepend(RootNamespace));
    }

    private static string Segment(string folder) =>
        Acronyms.TryGetValue(folder, out var segment) ? segment : char.ToUpperInvariant(folder[0]) + folder[1..];

    /// <summary>Whether a file below the source folder is one of its sources rather than build output.</summary>
    public static bool IsSource(string relativePath) =>
        !relativePath.Split('/')[..^1].Any(f => f is "bin" or "obj");
}
