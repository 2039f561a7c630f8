namespace Barrage.Platform;

/// <summary>Where the preference store keeps what is set in it.</summary>
public enum StoreAccess
{
    /// <summary>In memory by choice: no data directory (tests, tools).</summary>
    Memory,

    /// <summary>Every change reaches the file at once.</summary>
    Persistent,

    /// <summary>The data directory cannot be made or written (read-only, full, not a folder): kept in memory.</summary>
    Unwritable,

    /// <summary>Another copy of the program writes the data directory: read, then kept in memory.</summary>
    HeldElsewhere,

    /// <summary>The file is unreadable and could not be moved aside: kept in memory so it is not written over.</summary>
    LeftDamaged,
}

/// <summary>
/// What was done about a store file that did not read whole: <see cref="Aside"/> names the copy kept for
/// inspection (null when none could be made), <see cref="Kept"/> the number of values that still read.
/// </summary>
public sealed record StoreRepair(string? Aside, int Kept);
