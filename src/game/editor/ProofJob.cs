namespace Barrage.Game.Editor;

/// <summary>
/// A proof run in the background on a worker thread of its own: the main thread starts it, reads its
/// progress every frame and takes its result when it is done. Nothing of the running game crosses: the
/// level goes in as text and the result comes back as text.
/// </summary>
public sealed class ProofJob
{
    /// <summary>
    /// Runs the search: the level's text in, <see cref="ProofResult.ToJson"/> out, progress told as plays
    /// done out of the most, and goes on while the progress answers true. <see cref="LevelProof.Run"/> in
    /// this copy of the game, or a host's runner that keeps the game's process-wide state apart from the
    /// running game's.
    /// </summary>
    public delegate string Runner(string levelJson, Func<int, int, bool> progress);

    private volatile bool _cancelled;
    private readonly Thread _thread;
    private int _plays;
    private int _most = 1;
    private volatile string? _resultJson;
    private volatile string? _failure;
    private volatile bool _done;

    private ProofJob(Runner runner, string levelJson)
    {
        _thread = new Thread(() => Work(runner, levelJson)) { IsBackground = true, Name = "Proof", Priority = ThreadPriority.BelowNormal };
    }

    public static ProofJob Start(Runner runner, string levelJson)
    {
        var job = new ProofJob(runner, levelJson);
        job._thread.Start();
        return job;
    }

    private void Work(Runner runner, string levelJson)
    {
        try
        {
            _resultJson = runner(levelJson, (plays, most) =>
            {
                Volatile.Write(ref _most, Math.Max(1, most));
                Volatile.Write(ref _plays, plays);
                return !_cancelled;
            });
        }
#pragma warning disable CA1031 // Whatever the search throws ends the proof with its message, never the game.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _failure = (e.InnerException ?? e).Message;
        }
        _done = true;
    }

    /// <summary>How far the search has come, 0 to 1: plays run over the most it may run (it often stops sooner).</summary>
    public float Progress => Math.Clamp(Volatile.Read(ref _plays) / (float)Volatile.Read(ref _most), 0f, 1f);

    public bool Done => _done;

    /// <summary>What was found, once <see cref="Done"/> without a failure.</summary>
    public ProofResult? Result => _done && _resultJson is { } json ? ProofResult.FromJson(json) : null;

    /// <summary>Why the proof ended without a result, once <see cref="Done"/>.</summary>
    public string? Failure => _done ? _failure : null;

    public void Cancel() => _cancelled = true;

    /// <summary>Waits for the end (tests and hosts shutting down).</summary>
    public bool Wait(TimeSpan timeout) => _thread.Join(timeout);
}
