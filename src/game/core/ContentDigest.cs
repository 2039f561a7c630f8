using System.Security.Cryptography;
using System.Text;

namespace Barrage.Game.Core;

/// <summary>A short digest of a text, the same on every machine: its line ends do not count.</summary>
public static class ContentDigest
{
    public static string Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var normal = text.Replace("\r\n", "\n", StringComparison.Ordinal);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(normal)).AsSpan(0, 12));
    }
}
