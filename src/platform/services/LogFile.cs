namespace Barrage.Platform;

/// <summary>
/// A log's open file, written by the log writer thread. The first write or flush that fails closes
/// it and tells its log once; later lines for it are dropped.
/// </summary>
internal sealed class LogFile(Log owner, StreamWriter writer)
{
    private readonly object _gate = new();
    private bool _closed;

    /// <summary>Writes one line into the file's buffer; false when the file is closed or just failed.</summary>
    public bool Write(LogLevel level, string text)
    {
        lock (_gate)
        {
            if (_closed)
                return false;
            try
            {
                writer.Write(Tag(level));
                writer.Write(' ');
                writer.WriteLine(text);
                return true;
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                Fail(e);
                return false;
            }
        }
    }

    /// <summary>Puts the buffered lines on the disk.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (_closed)
                return;
            try
            {
                writer.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                Fail(e);
            }
        }
    }

    public void Close()
    {
        lock (_gate)
        {
            if (_closed)
                return;
            _closed = true;
            try
            {
                writer.Dispose();
            }
            catch (IOException)
            {
                // Closed after its lines were flushed: nothing is left to lose.
            }
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARNING",
        _ => "ERROR",
    };

    private void Fail(Exception e)
    {
        _closed = true;
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // What the writer still held cannot reach the disk either.
        }
        owner.FileFailed(this, e.Message);
    }
}
