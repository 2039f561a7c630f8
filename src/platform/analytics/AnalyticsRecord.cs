namespace Barrage.Platform;

public enum AnalyticsRecordKind
{
    CollectionEnabled,
    UserProperty,
    UserId,
    Event,
}

/// <summary>
/// One call the game made on the analytics client. For an event, <see cref="Name"/> is the event
/// and <see cref="Parameter"/>/<see cref="Value"/> its one parameter (absent for a plain event);
/// for a user property, <see cref="Name"/> and <see cref="Text"/>; for the user id, <see cref="Text"/>;
/// for collection, <see cref="Value"/> 1 (enabled) or 0.
/// </summary>
public sealed record AnalyticsRecord(AnalyticsRecordKind Kind, string Name, string? Parameter = null, long Value = 0, string? Text = null)
{
    public static AnalyticsRecord Event(string name, string parameter, long value) => new(AnalyticsRecordKind.Event, name, parameter, value);
}
