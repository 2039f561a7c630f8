namespace Barrage.Platform;

public sealed partial class EngineOptions
{
    /// <summary>
    /// The per-user data directory (see <see cref="Platform.DataDirectory.TryFor"/>). When set, the
    /// preferences, the analytics records and the device id are kept there; when null (tests), the
    /// preferences live in memory, analytics are recorded in memory and the device id is fixed.
    /// </summary>
    public string? DataDirectory { get; init; }

    /// <summary>The analytics prerequisite check reports this status instead of its own finding.</summary>
    public AnalyticsStatus? AnalyticsStatus { get; init; }

    /// <summary>No analytics record is written in this run, whatever the game's settings say.</summary>
    public bool AnalyticsOff { get; init; }

    /// <summary>The system language the device reports; by default the environment's with a data directory, English without.</summary>
    public LanguageCode? SystemLanguage { get; init; }

    /// <summary>The device's unique identifier; by default the stored one with a data directory, "test-device" without.</summary>
    public string? DeviceId { get; init; }
}
