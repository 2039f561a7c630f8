namespace Barrage.Layers;

/// <summary>A file that declares types in a namespace other than the one its path gives.</summary>
public sealed record NamespaceMismatch(string File, string Declared, string Expected)
{
    public override string ToString() => $"{File}: {Declared} (expected {Expected})";
}
