namespace Barrage.Platform;

/// <summary>
/// Commands of the program's host (the desktop keyboard), handed to the game without the game knowing
/// any window library. Raised between frames, they take effect in the next input step: handlers of
/// <see cref="Raised"/> run then, and <see cref="WasRaised"/> answers for that whole frame. Scenes
/// decide what each command does; unhandled ones do nothing.
/// </summary>
public sealed class HostCommands : EngineSystem
{
    private readonly List<HostCommand> _pending = new();
    private readonly List<HostCommand> _current = new();

    public event Action<HostCommand>? Raised;

    /// <summary>True during the frame in which the command arrived.</summary>
    public bool WasRaised(HostCommand command) => _current.Contains(command);

    /// <summary>The host (or a test) gives a command; one of each kind counts per frame.</summary>
    public void Raise(HostCommand command)
    {
        Engine.NoteInput(InputKind.HostCommand, (int)command);
        if (!_pending.Contains(command))
            _pending.Add(command);
    }

    protected internal override void BeforeUpdate()
    {
        _current.Clear();
        _current.AddRange(_pending);
        _pending.Clear();
        if (Raised is not { } handlers)
            return;
        foreach (var command in _current)
        {
            foreach (var d in handlers.GetInvocationList())
            {
                // A handler of a component that is gone (and forgot to unsubscribe) is skipped.
                if (d.Target is SceneObject owner && owner.IsDestroyed)
                    continue;
                Engine.Guard(() => ((Action<HostCommand>)d)(command));
            }
        }
    }

    protected internal override void SceneChanged() => _pending.Clear();
}
