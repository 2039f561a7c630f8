namespace Barrage.Platform;

/// <summary>
/// Counts changes of any object's place in a tree or of its name, so that lookups by path (the
/// animators' targets) are made again only after one.
/// </summary>
internal static class Hierarchy
{
    private static int _version;

    public static int Version => Volatile.Read(ref _version);

    public static void Changed() => Interlocked.Increment(ref _version);
}
