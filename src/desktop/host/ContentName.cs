namespace Barrage.Desktop.Host;

/// <summary>
/// Names of content (art, sounds) become paths under the content and cache folders; only relative
/// names with forward slashes that stay inside those folders are taken.
/// </summary>
internal static class ContentName
{
    public static bool IsSafe(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('\\', StringComparison.Ordinal) || name.Contains('\0', StringComparison.Ordinal))
            return false;
        if (name.StartsWith('/') || Path.IsPathRooted(name))
            return false;
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
                return false;
        }
        return true;
    }
}
