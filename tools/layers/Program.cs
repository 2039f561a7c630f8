namespace Barrage.Layers;

/// <summary>
/// Prints which subsystem folders of the game use which, the loops among them and the files whose
/// namespace does not follow their path. Exits with 1 when there is a loop or such a file, and with
/// 2 for a bad command line or sources that do not compile here.
/// </summary>
internal static class Program
{
    private const string Usage = """
        Usage: Barrage.Layers [SOURCE_FOLDER] [--types]

          SOURCE_FOLDER  the game's sources (default: src/game of the repository around this folder)
          --types        one row per use, with the types that make it
        """;

    private static int Main(string[] args)
    {
        if (args is ["--help" or "-h"])
        {
            Console.WriteLine(Usage);
            return 0;
        }
        var withTypes = args.Contains("--types");
        var folders = args.Where(a => a != "--types").ToList();
        if (folders.Count > 1 || folders.Any(f => f.StartsWith('-')))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        SubsystemGraph graph;
        try
        {
            var sources = folders.Count == 1
                ? folders[0]
                : RepositoryRoot.GameSources(Directory.GetCurrentDirectory(), AppContext.BaseDirectory);
            graph = SubsystemGraph.Read(sources);
        }
        catch (Exception e) when (e is SourcesDoNotCompileException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine($"Barrage.Layers: {e.Message}");
            return 2;
        }
        LayersReport.Write(graph, Console.Out, withTypes);
        return graph.Cycles.Any || graph.Mismatches.Count > 0 ? 1 : 0;
    }
}
