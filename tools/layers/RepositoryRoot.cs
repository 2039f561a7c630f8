namespace Barrage.Layers;

/// <summary>The folder that holds Barrage.slnx, found by walking up.</summary>
public static class RepositoryRoot
{
    public const string SolutionFile = "Barrage.slnx";

    /// <summary>The game's source folder, src/game under the repository root.</summary>
    public static string GameSources(params string[] startDirectories) =>
        Path.Combine(Find(startDirectories), "src", "game");

    /// <summary>The first repository root at or above any of the start folders.</summary>
    public static string Find(params string[] startDirectories)
    {
        foreach (var start in startDirectories)
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
                    return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException(
            $"No {SolutionFile} at or above {string.Join(" or ", startDirectories)}.");
    }
}
