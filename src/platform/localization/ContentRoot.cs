namespace Barrage.Platform;

/// <summary>
/// Finds the game's <c>content/</c> directory: the one named by the environment variable
/// <see cref="EnvironmentVariable"/> if set, otherwise the first <c>content</c> folder found from the
/// program's base directory upward (next to the program when installed, the repository's in a build tree).
/// </summary>
public static class ContentRoot
{
    public const string EnvironmentVariable = "BARRAGE_CONTENT";

    /// <summary>The content directory, or null when there is none.</summary>
    public static string? Find(string? startDirectory = null)
    {
        var forced = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(forced))
            return Directory.Exists(forced) ? Path.GetFullPath(forced) : null;
        for (var dir = new DirectoryInfo(startDirectory ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate))
                return candidate;
        }
        return null;
    }

    /// <summary>The content directory; fails with a message that says where it looked.</summary>
    public static string Require(string? startDirectory = null) =>
        Find(startDirectory) ?? throw new DirectoryNotFoundException(
            $"No content directory: set {EnvironmentVariable} or place a \"content\" folder at or above {startDirectory ?? AppContext.BaseDirectory}.");
}
