using System.Globalization;
using Barrage.Platform;

namespace Barrage.Reliability.Storage;

/// <summary>
/// The child of the kill test: writes state after state into a preference store until it is
/// killed. State n is two writes, the way the game writes a record and then its progress: first
/// "Blob" = <see cref="Payload"/>(n), then "Counter" = n. It prints "ready" once, then the number
/// of every write that has returned (2n − 1 after the blob, 2n after the counter).
/// </summary>
internal static class PrefsWriter
{
    public const string FileName = "prefs.json";
    public const string BlobKey = "Blob";
    public const string CounterKey = "Counter";

    public static int Run(string directory)
    {
        var log = new Log { WriteToConsole = false };
        var store = Preferences.OpenFile(Path.Combine(directory, FileName), log);
        if (!store.IsPersistent || log.Lines.Count > 0)
        {
            Console.Error.WriteLine(string.Join("\n", log.Lines.Select(l => l.Text)));
            return 1;
        }
        var n = store.GetInt(CounterKey);
        Console.WriteLine("ready");
        while (true)
        {
            n++;
            store.SetString(BlobKey, Payload(n));
            Console.WriteLine((2 * n - 1).ToString(CultureInfo.InvariantCulture));
            store.SetInt(CounterKey, n);
            Console.WriteLine((2 * n).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>A text that names n and proves itself whole: n, a filler whose length varies with n, n again.</summary>
    public static string Payload(int n)
    {
        var filler = new string((char)('a' + n % 26), 20_000 + n % 7_919);
        return $"{n}|{filler}|{n}";
    }

    /// <summary>The n a payload names, or null when it is not a whole payload.</summary>
    public static int? ReadPayload(string text)
    {
        var first = text.IndexOf('|', StringComparison.Ordinal);
        if (first < 0 || !int.TryParse(text.AsSpan(0, first), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            return null;
        return text == Payload(n) ? n : null;
    }
}
