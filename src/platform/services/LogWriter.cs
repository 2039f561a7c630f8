namespace Barrage.Platform;

/// <summary>
/// The one thread that writes every log's console and file lines, in the order they were logged, so
/// that logging inside a frame costs the frame no console or disk write. It starts with the first
/// line to write; a file is flushed once for each batch of lines taken from the queue. Lines still
/// queued when the process exits or fails are written before it goes.
/// </summary>
internal static class LogWriter
{
    /// <summary>A line to write: to <paramref name="Console"/> when set, to <paramref name="File"/> when set.</summary>
    public readonly record struct Output(LogLevel Level, string Text, TextWriter? Console, LogFile? File);

    private static readonly object Gate = new();
    private static List<Output> _queue = new();
    private static List<Output> _writing = new();
    private static Thread? _thread;
    private static bool _idle;
    private static long _queued;
    private static long _written;

    public static void Enqueue(Output line)
    {
        lock (Gate)
        {
            _queue.Add(line);
            _queued++;
            if (_thread is null)
                Start();
            else if (_idle)
                Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Waits until every line queued so far is written; at once on the writer thread itself.</summary>
    public static void Flush()
    {
        lock (Gate)
        {
            var target = _queued;
            while (_written < target && _thread is not null && _thread != Thread.CurrentThread)
                Monitor.Wait(Gate);
        }
    }

    private static void Start()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "Log writer" };
        _thread.Start();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
        AppDomain.CurrentDomain.UnhandledException += (_, _) => Flush();
    }

    private static void Run()
    {
        var files = new List<LogFile>();
        while (true)
        {
            lock (Gate)
            {
                while (_queue.Count == 0)
                {
                    _idle = true;
                    Monitor.Wait(Gate);
                }
                _idle = false;
                (_queue, _writing) = (_writing, _queue);
            }
            foreach (var line in _writing)
            {
                if (line.Console is { } console)
                    ToConsole(console, line.Text);
                if (line.File is { } file && file.Write(line.Level, line.Text) && !files.Contains(file))
                    files.Add(file);
            }
            foreach (var file in files)
                file.Flush();
            files.Clear();
            lock (Gate)
            {
                _written += _writing.Count;
                _writing.Clear();
                Monitor.PulseAll(Gate);
            }
        }
    }

    // A console that cannot be written (a closed pipe, output sent to a full disk) only loses its copy.
    public static void ToConsole(TextWriter console, string text)
    {
        try
        {
            console.WriteLine(text);
        }
        catch (IOException)
        {
        }
    }
}
