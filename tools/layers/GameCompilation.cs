using System.Reflection;
using Barrage.Platform;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Barrage.Layers;

/// <summary>
/// Compiles the game's sources as the game project does, so that every name in them binds to the
/// symbol the real build sees.
/// </summary>
public static class GameCompilation
{
    // What the SDK's implicit usings give the game project.
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;

    private const int ErrorsShown = 20;

    /// <summary>Every .cs file below the folder outside bin/ and obj/, with its full path.</summary>
    public static IReadOnlyList<string> SourceFiles(string sourceFolder) =>
        Directory.EnumerateFiles(sourceFolder, "*.cs", SearchOption.AllDirectories)
            .Where(f => SourceFolders.IsSource(SourceFolders.RelativePath(sourceFolder, f)))
            .Order(StringComparer.Ordinal)
            .ToList();

    /// <summary>The compilation of the folder's sources; throws when it has any error.</summary>
    public static CSharpCompilation Compile(string sourceFolder)
    {
        var options = new CSharpParseOptions(LanguageVersion.Latest);
        var trees = SourceFiles(sourceFolder)
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), options, f))
            .Append(CSharpSyntaxTree.ParseText(ImplicitUsings, options, "ImplicitUsings.g.cs"))
            .ToList();
        var compilation = CSharpCompilation.Create(
            SourceFolders.RootNamespace,
            trees,
            References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        if (errors.Count > 0)
            throw new SourcesDoNotCompileException(sourceFolder, errors.Count, errors.Take(ErrorsShown).Select(e => e.ToString()));
        return compilation;
    }

    // The framework this process runs on, the platform assembly and what the platform itself needs;
    // nothing else from this process, which may hold a built copy of the game.
    private static List<MetadataReference> References()
    {
        var framework = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        var trusted = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        var platform = typeof(ContentRoot).Assembly;
        var platformNeeds = platform.GetReferencedAssemblies()
            .Select(Assembly.Load)
            .Select(a => a.Location)
            .Where(l => Path.GetDirectoryName(l) != framework);
        return trusted
            .Where(l => Path.GetDirectoryName(l) == framework)
            .Append(platform.Location)
            .Concat(platformNeeds)
            .Distinct(StringComparer.Ordinal)
            .Select(l => (MetadataReference)MetadataReference.CreateFromFile(l))
            .ToList();
    }
}
