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
            var file = new StreamWriter(OwnFiles.Open(path, FileMode.Append)) { AutoFlush = true };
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
                ToConsole(level >= LogLevel.Warning ? Console.Error : Console.Out, text);
            if (level >= FileLevel)
                ToFile($"{level.ToString().ToUpperInvariant()} {text}");
        }
    }

    // A console that cannot be written (a closed pipe, output sent to a full disk) only loses its copy.
    private static void ToConsole(TextWriter console, string text)
    {
        try
        {
            console.WriteLine(text);
        }
        catch (IOException)
        {
        }
    }

    // The first failed write closes the file and says so once, on the console and in memory: logging
    // it through the file again would fail again, inside the handler of the first failure.
    private void ToFile(string line)
    {
        if (_file is not { } file)
            return;
        try
        {
            file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            _file = null;
            try
            {
                file.Dispose();
            }
            catch (IOException)
            {
                // What the writer still held cannot reach the disk either.
            }
            var note = $"The log file cannot be written any more ({e.Message}); lines go on to the console only.";
            _lines.Add(new LogLine(LogLevel.Error, note));
            if (WriteToConsole)
                ToConsole(Console.Error, note);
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
