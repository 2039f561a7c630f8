using System.Globalization;
using System.Text.RegularExpressions;

namespace Barrage.Solve;

/// <summary>Puts a level's star thresholds into its file, leaving every other line as it was written.</summary>
internal static partial class StarsFile
{
    [GeneratedRegex("\"stars\"\\s*:\\s*\\[[^\\]]*\\]")]
    private static partial Regex StarsField();

    /// <summary>True when the file changed.</summary>
    public static bool Write(string path, IReadOnlyList<int> thresholds)
    {
        var text = File.ReadAllText(path);
        var field = "\"stars\": [" + string.Join(", ", thresholds.Select(t => t.ToString(CultureInfo.InvariantCulture))) + "]";
        var changed = StarsField().Replace(text, field, 1);
        if (changed == text)
            return false;
        File.WriteAllText(path, changed);
        return true;
    }
}
