using System.Text.Json;

namespace Barrage.Platform;

/// <summary>
/// Appends every record as one JSON line to a local file (the desktop's stand-in for a remote
/// service). A file that cannot be written is reported once; the game goes on without it.
/// </summary>
public sealed class AnalyticsFile(string path, Log log) : IAnalyticsSink
{
    private bool _failed;

    public string Path { get; } = path;

    /// <summary>True when the file can be opened for appending (the desktop's prerequisite check).</summary>
    public bool CanWrite()
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Write(AnalyticsRecord record)
    {
        try
        {
            File.AppendAllText(Path, Encode(record) + "\n");
            _failed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failed)
                log.Error("Analytics could not be written to {0}: {1}", Path, e.Message);
            _failed = true;
        }
    }

    internal static string Encode(AnalyticsRecord record)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", DateTime.UtcNow);
            writer.WriteString("kind", record.Kind switch
            {
                AnalyticsRecordKind.CollectionEnabled => "collection",
                AnalyticsRecordKind.UserProperty => "user_property",
                AnalyticsRecordKind.UserId => "user_id",
                _ => "event",
            });
            writer.WriteString("name", record.Name);
            if (record.Parameter is not null)
                writer.WriteNumber(record.Parameter, record.Value);
            else if (record.Kind == AnalyticsRecordKind.CollectionEnabled)
                writer.WriteBoolean("enabled", record.Value != 0);
            if (record.Text is not null)
                writer.WriteString("value", record.Text);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
