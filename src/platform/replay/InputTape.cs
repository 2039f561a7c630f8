namespace Barrage.Platform;

/// <summary>
/// Records what the host feeds an engine, frame by frame, so that the same feed into an engine that
/// starts from the same moment plays the same frames. A report that repeats the one before it changes
/// nothing in the engine and is left out.
/// </summary>
public sealed class InputTape
{
    private readonly List<InputEvent> _events = new();
    private readonly Dictionary<(InputKind, int), InputEvent> _lastReport = new();
    private readonly long _startFrame;

    internal InputTape(long startFrame) => _startFrame = startFrame;

    public IReadOnlyList<InputEvent> Events => _events;

    internal void Note(long frameCount, InputKind kind, int id = 0, float x = 0f, float y = 0f, bool on = false, bool also = false)
    {
        // Fed between frames, taken by the next frame's input step.
        var e = new InputEvent((int)(frameCount + 1 - _startFrame), kind, id, x, y, on, also);
        if (IsReport(kind) && !also)
        {
            if (_lastReport.TryGetValue((kind, id), out var last) && last with { Frame = e.Frame } == e)
                return;
            _lastReport[(kind, id)] = e;
        }
        _events.Add(e);
    }

    // Reports state the host repeats every frame; a repeat of the same state is no news. A press is news.
    private static bool IsReport(InputKind kind) => kind is InputKind.Pointer or InputKind.Stick or InputKind.ScreenSize or InputKind.PadButton;
}
