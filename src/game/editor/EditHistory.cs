namespace Barrage.Game.Editor;

/// <summary>
/// The steps done and undone, newest on top. A new step clears what was undone, as in every editor;
/// the oldest steps fall away past <see cref="Depth"/>.
/// </summary>
public sealed class EditHistory
{
    public const int Depth = 500;

    private readonly LinkedList<Edit> _done = new();
    private readonly Stack<Edit> _undone = new();

    public bool CanUndo => _done.Count > 0;

    public bool CanRedo => _undone.Count > 0;

    /// <summary>The name of the step an undo would take back, or null.</summary>
    public string? NextUndo => _done.Last?.Value.Name;

    /// <summary>Does the step and keeps it.</summary>
    public void Do(Edit edit)
    {
        edit.Redo();
        _done.AddLast(edit);
        if (_done.Count > Depth)
            _done.RemoveFirst();
        _undone.Clear();
    }

    public bool Undo()
    {
        if (_done.Last is not { } last)
            return false;
        _done.RemoveLast();
        last.Value.Undo();
        _undone.Push(last.Value);
        return true;
    }

    public bool Redo()
    {
        if (!_undone.TryPop(out var edit))
            return false;
        edit.Redo();
        _done.AddLast(edit);
        return true;
    }

    public void Clear()
    {
        _done.Clear();
        _undone.Clear();
    }
}
