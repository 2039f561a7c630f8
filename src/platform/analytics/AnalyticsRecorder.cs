namespace Barrage.Platform;

/// <summary>Keeps every record in memory, in order, for tests to read.</summary>
public sealed class AnalyticsRecorder : IAnalyticsSink
{
    private readonly List<AnalyticsRecord> _records = new();

    public IReadOnlyList<AnalyticsRecord> Records => _records;

    /// <summary>The events alone (name, parameter, value), in the order they were logged.</summary>
    public IReadOnlyList<AnalyticsRecord> Events => _records.Where(r => r.Kind == AnalyticsRecordKind.Event).ToList();

    public void Write(AnalyticsRecord record) => _records.Add(record);

    public void Clear() => _records.Clear();
}
