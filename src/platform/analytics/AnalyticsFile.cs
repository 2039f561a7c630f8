using System.Text.Json;

namespace Barrage.Platform;

/// <summary>
/// Appends every record as one JSON line to a local file (the desktop's stand-in for a remote
/// service), made private to the user. A file that cannot be written, or that is a link leading out
/// of its folder, is reported once; the game goes on without it.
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
            using var stream = OpenForAppend();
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
            using (var stream = OpenForAppend())
                stream.Write(System.Text.Encoding.UTF8.GetBytes(Encode(record) + "\n"));
            _failed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failed)
                log.Error("Analytics could not be written to {0}: {1}", Path, e.Message);
            _failed = true;
        }
    }

    private FileStream OpenForAppend()
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
        OwnFiles.CreateFolder(folder);
        if (OwnFiles.LeadsOutside(folder, Path))
            throw new IOException($"{Path} is a link that leads out of {folder}");
        return OwnFiles.Open(Path, FileMode.Append);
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
