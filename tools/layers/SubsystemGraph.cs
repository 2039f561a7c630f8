using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Barrage.Layers;

/// <summary>
/// Which subsystem folders of a source folder use which, with the types that make each use, and
/// the files whose namespace does not follow their path.
/// </summary>
public sealed class SubsystemGraph
{
    private SubsystemGraph(IReadOnlyList<string> folders, IReadOnlyList<FolderEdge> edges, IReadOnlyList<NamespaceMismatch> mismatches)
    {
        Folders = folders;
        Edges = edges;
        Mismatches = mismatches;
        Cycles = FolderCycles.Of(edges);
    }

    /// <summary>Every folder that holds a source file, sorted.</summary>
    public IReadOnlyList<string> Folders { get; }

    /// <summary>Every use of one folder by another, sorted by the two folders.</summary>
    public IReadOnlyList<FolderEdge> Edges { get; }

    public IReadOnlyList<NamespaceMismatch> Mismatches { get; }

    public FolderCycles Cycles { get; }

    public static SubsystemGraph Read(string sourceFolder)
    {
        sourceFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(sourceFolder));
        var compilation = GameCompilation.Compile(sourceFolder);
        // Semantic models of different files bind independently, so files are read side by side.
        var files = compilation.SyntaxTrees
            .Where(t => IsBelow(sourceFolder, t.FilePath))
            .AsParallel()
            .AsOrdered()
            .Select(t => compilation.GetSemanticModel(t))
            .Select(m => (File: SourceFolders.RelativePath(sourceFolder, m.SyntaxTree.FilePath), Used: UsedTypes.In(m), Namespaces: DeclaredNamespaces(m).ToList()))
            .ToList();
        var uses = new Dictionary<(string From, string To), SortedSet<string>>();
        var mismatches = new List<NamespaceMismatch>();
        foreach (var (file, used, namespaces) in files)
        {
            var from = SourceFolders.SubsystemOf(file);
            foreach (var type in used)
            {
                foreach (var to in DeclaringFolders(sourceFolder, type).Where(f => f != from))
                {
                    if (!uses.TryGetValue((from, to), out var types))
                        uses[(from, to)] = types = new SortedSet<string>(StringComparer.Ordinal);
                    types.Add(type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat));
                }
            }
            var expected = SourceFolders.ExpectedNamespace(file);
            mismatches.AddRange(namespaces.Where(n => n != expected).Select(n => new NamespaceMismatch(file, n, expected)));
        }
        var folders = files.Select(f => SourceFolders.SubsystemOf(f.File)).Distinct().Order(StringComparer.Ordinal).ToList();
        var edges = uses
            .Select(u => new FolderEdge(u.Key.From, u.Key.To, u.Value.ToList()))
            .OrderBy(e => e.From, StringComparer.Ordinal)
            .ThenBy(e => e.To, StringComparer.Ordinal)
            .ToList();
        return new SubsystemGraph(folders, edges, mismatches);
    }

    /// <summary>The folders this one uses, sorted.</summary>
    public IEnumerable<string> UsedBy(string folder) => Edges.Where(e => e.From == folder).Select(e => e.To);

    // Folders come from where a type is declared, not from its namespace, which may be wrong.
    private static IEnumerable<string> DeclaringFolders(string sourceFolder, INamedTypeSymbol type) =>
        type.DeclaringSyntaxReferences
            .Select(r => r.SyntaxTree.FilePath)
            .Where(p => IsBelow(sourceFolder, p))
            .Select(p => SourceFolders.SubsystemOf(SourceFolders.RelativePath(sourceFolder, p)))
            .Distinct();

    private static IEnumerable<string> DeclaredNamespaces(SemanticModel model) =>
        model.SyntaxTree.GetRoot()
            .DescendantNodes(n => n is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax)
            .Where(m => m is BaseTypeDeclarationSyntax or DelegateDeclarationSyntax)
            .Select(m => model.GetDeclaredSymbol(m)!.ContainingNamespace)
            .Select(n => n.IsGlobalNamespace ? "(global)" : n.ToDisplayString())
            .Distinct();

    private static bool IsBelow(string folder, string path) =>
        path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
