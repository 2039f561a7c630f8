using System.Globalization;

namespace Barrage.Platform;

/// <summary>One line written to the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// Lines of four levels with composite formatting ("Add to GA: attempts {0}"). All are kept for tests
/// to read at once; lines from <see cref="ConsoleLevel"/> up go to the console (unless quiet), from
/// <see cref="FileLevel"/> up to an optional file, both from a writer thread in the order logged, so a
/// line logged inside a frame costs the frame no console or disk write. <see cref="Flush"/> waits for
/// them; closing the log does too, and so does the process when it exits or fails.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<LogLine> _lines = new();
    private readonly object _gate = new();
    private LogFile? _file;

    public bool WriteToConsole { get; set; } = true;

    /// <summary>The least level the console shows.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>The least level the file keeps.</summary>
    public LogLevel FileLevel { get; set; } = LogLevel.Info;

    /// <summary>Lines kept in memory (the latest 10,000).</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_gate)
                return _lines.ToArray();
        }
    }

    /// <summary>
    /// Also appends every line to <paramref name="path"/> (made private to the user); a failure to open
    /// it is reported once, and so is a later failure to write it (a full disk), after which the lines
    /// go on to the console and memory only.
    /// </summary>
    public void OpenFile(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
            OwnFiles.CreateFolder(dir);
            if (OwnFiles.LeadsOutside(dir, path))
                throw new IOException($"{path} is a link that leads out of {dir}");
            var file = new LogFile(this, new StreamWriter(OwnFiles.Open(path, FileMode.Append)));
            LogFile? old;
            lock (_gate)
            {
                old = _file;
                _file = file;
            }
            CloseAfterWrites(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error("Log file {0} cannot be written: {1}", path, e.Message);
        }
    }

    /// <summary>Closes the log file once the lines logged so far are written; later lines still reach the console and memory.</summary>
    public void Dispose()
    {
        LogFile? old;
        lock (_gate)
        {
            old = _file;
            _file = null;
        }
        Flush();
        old?.Close();
    }

    /// <summary>Waits until every line logged so far is on the console and in its file.</summary>
    public void Flush() => LogWriter.Flush();

    public void Debug(string format, params object?[] args) => Write(LogLevel.Debug, format, args);

    public void Info(string format, params object?[] args) => Write(LogLevel.Info, format, args);

    public void Warning(string format, params object?[] args) => Write(LogLevel.Warning, format, args);

    public void Error(string format, params object?[] args) => Write(LogLevel.Error, format, args);

    public bool Contains(LogLevel level, string text)
    {
        lock (_gate)
            return _lines.Exists(l => l.Level == level && l.Text == text);
    }

    public void Clear()
    {
        lock (_gate)
            _lines.Clear();
    }

    private void Write(LogLevel level, string format, object?[] args)
    {
        var text = args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);
        lock (_gate)
        {
            Keep(new LogLine(level, text));
            var console = WriteToConsole && level >= ConsoleLevel ? (level >= LogLevel.Warning ? Console.Error : Console.Out) : null;
            var file = level >= FileLevel ? _file : null;
            if (console is not null || file is not null)
                LogWriter.Enqueue(new LogWriter.Output(level, text, console, file));
        }
    }

    private void Keep(LogLine line)
    {
        if (_lines.Count >= 10_000)
            _lines.RemoveAt(0);
        _lines.Add(line);
    }

    private void CloseAfterWrites(LogFile? file)
    {
        if (file is null)
            return;
        Flush();
        file.Close();
    }

    /// <summary>
    /// The writer thread could not write <paramref name="file"/>: it is given up and that is said once,
    /// on the console and in memory. Logging it through the file again would fail again.
    /// </summary>
    internal void FileFailed(LogFile file, string reason)
    {
        var note = $"The log file cannot be written any more ({reason}); lines go on to the console only.";
        lock (_gate)
        {
            if (ReferenceEquals(_file, file))
                _file = null;
            Keep(new LogLine(LogLevel.Error, note));
            if (WriteToConsole)
                LogWriter.ToConsole(Console.Error, note);
        }
    }
}

/// <summary>The log of the running engine, for static game code.</summary>
public static class Debug
{
    public static void Log(string format, params object?[] args) => Target.Info(format, args);

    /// <summary>A diagnostic line, shown only when the log is asked for detail.</summary>
    public static void LogDebug(string format, params object?[] args) => Target.Debug(format, args);

    public static void LogWarning(string format, params object?[] args) => Target.Warning(format, args);

    public static void LogError(string format, params object?[] args) => Target.Error(format, args);

    private static Log Target => Engine.Current?.Log ?? Fallback;

    private static readonly Platform.Log Fallback = new();
}
