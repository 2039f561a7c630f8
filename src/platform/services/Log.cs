using System.Globalization;

namespace Barrage.Platform;

/// <summary>One line written to the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// Lines of four levels with composite formatting ("Add to GA: attempts {0}"). Lines from
/// <see cref="ConsoleLevel"/> up go to the console (unless quiet), from <see cref="FileLevel"/> up to an
/// optional file; all are kept for tests to read.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<LogLine> _lines = new();
    private readonly object _gate = new();
    private StreamWriter? _file;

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

    /// <summary>Also appends every line to <paramref name="path"/>; a failure to open it is reported once.</summary>
    public void OpenFile(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            var file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            lock (_gate)
            {
                _file?.Dispose();
                _file = file;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error("Log file {0} cannot be written: {1}", path, e.Message);
        }
    }

    /// <summary>Closes the log file; later lines still reach the console and memory.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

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
            if (_lines.Count >= 10_000)
                _lines.RemoveAt(0);
            _lines.Add(new LogLine(level, text));
            if (WriteToConsole && level >= ConsoleLevel)
            {
                if (level >= LogLevel.Warning)
                    Console.Error.WriteLine(text);
                else
                    Console.WriteLine(text);
            }
            if (level >= FileLevel)
                _file?.WriteLine($"{level.ToString().ToUpperInvariant()} {text}");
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
