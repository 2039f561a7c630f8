namespace Barrage.Layers;

/// <summary>Files in one subsystem folder use these types declared in another.</summary>
public sealed record FolderEdge(string From, string To, IReadOnlyList<string> Types)
{
    public override string ToString() => $"{From} -> {To}: {string.Join(", ", Types)}";
}
