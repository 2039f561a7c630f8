using Barrage.Desktop.Cli;
using Barrage.Game.Content;
using Barrage.Game.Replays;
using Barrage.Platform;

namespace Barrage.Desktop.Replays;

/// <summary>
/// `--replay FILE --headless`: plays the replay to its end without a window and prints what it came
/// to, beside what it came to when recorded, so a replay can serve as a test. Exit code 0 when the two
/// agree, 1 when they do not, 2 when the replay is refused.
/// </summary>
internal static class ReplayHeadless
{
    public static int Run(DesktopOptions options, Log log)
    {
        var path = options.Replay!;
        if (ReplayFiles.Open(path, options.Level, out var problem) is not { } replay)
            return Refuse(log, problem);
        var library = GameContent.CreateLibrary();
        if (ReplayPreparation.Prepare(library, replay, out problem) is not { } tape)
            return Refuse(log, problem);
        using var run = new ReplayRun(library, tape);
        run.RunTo(tape.Frames);
        var same = (run.Outcome ?? default) == replay.Outcome;
        Console.WriteLine($"Level {replay.Level}: {ReplayOutcomeText.Of(run.Outcome)}");
        Console.WriteLine($"Recorded: {ReplayOutcomeText.Of(replay.Outcome)}{(same ? "" : " (this play came to something else)")}");
        Console.WriteLine($"Frames: {run.Frame}, world {WorldFingerprint.Of(run.Engine):x16}");
        return same ? 0 : 1;
    }

    private static int Refuse(Log log, string problem)
    {
        log.Error("The replay is not played: {0}.", problem);
        return 2;
    }
}
