/*
 * Looks up the best replay kept for one level, writes it through ReplayFiles.Save and reports by
 * exit code: 0 when saved, 1 when none is kept or the write fails.
 */
using Barrage.Desktop.Cli;
using Barrage.Game.Replays;
using Barrage.Platform;

namespace Barrage.Desktop.Replays;

/// <summary>`--export-replay FILE --level N`: the best replay kept for the level, saved where the player says.</summary>
internal static class ReplayExport
{
    public static int Run(DesktopOptions options, string dataDirectory, Log log)
    {
        // The caller must have set Level and ExportReplay; a null Level throws here.
        var level = options.Level!.Value;
        var shelf = FileShelf.At(Path.Combine(dataDirectory, ReplayKeeper.Folder), writable: false, log);
        if (new ReplayKeeper(shelf, log).Best(level) is not { } best)
        {
            log.Error("No replay of level {0} is kept in {1}.", level, dataDirectory);
            return 1;
        }
        if (ReplayFiles.Save(options.ExportReplay!, best) is { } problem)
        {
            log.Error("{0}.", problem);
            return 1;
        }
        Console.WriteLine($"Saved the best replay of level {level} ({ReplayOutcomeText.Of(best.Outcome)}) to {options.ExportReplay}");
        return 0;
    }
}
