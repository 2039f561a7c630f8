namespace Barrage.Platform;

public sealed partial class Engine
{
    /// <summary>The tape recording what the host feeds, or null when nothing records.</summary>
    public InputTape? Tape { get; private set; }

    /// <summary>Starts a new tape at the end of the running frame: the next frame is its frame 1.</summary>
    public InputTape StartTape() => Tape = new InputTape(Time.FrameCount);

    /// <summary>Ends the recording and hands back what it holds.</summary>
    public InputTape? StopTape()
    {
        var tape = Tape;
        Tape = null;
        return tape;
    }

    internal void NoteInput(InputKind kind, int id = 0, float x = 0f, float y = 0f, bool on = false, bool also = false) =>
        Tape?.Note(Time.FrameCount, kind, id, x, y, on, also);
}
