/*
 * Starts the desktop game from its command line and returns the exit code. Main parses the
 * options, checks that the content exists, settles the data folder, erases stored data when asked
 * and opens the log. It then hands over to one runner: replay export, headless replay, headless
 * run, benchmark or window. Reset and ContentProblem only return text, which Main prints to the
 * error stream because no log exists yet at that point.
 */
using Barrage.Desktop.Cli;
using Barrage.Desktop.Host;
using Barrage.Desktop.Replays;
using Barrage.Platform;

namespace Barrage.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var parsed = OptionParser.Parse(args);
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"Barrage: {parsed.Error}");
            Console.Error.WriteLine("Try --help for the list of options.");
            return OptionResult.UsageExitCode;
        }
        if (options.Help)
        {
            Console.WriteLine(OptionParser.Usage);
            return 0;
        }

        // Without its content the game has nothing to show: said before anything is touched.
        if (ContentRoot.Find() is null)
        {
            Console.Error.WriteLine($"Barrage: {ContentProblem()}");
            return OptionResult.UsageExitCode;
        }
        if (DataFolder.Resolve(options.DataDirectory, out var noFolder) is not { } dataDirectory)
        {
            Console.Error.WriteLine($"Barrage: there is no folder for the player's data: {noFolder}. Choose one with --data-dir DIR.");
            return OptionResult.UsageExitCode;
        }
        // Erasing comes before the log file is opened, so it cannot meet this run's own open log;
        // the success message waits until the log can take it.
        if (options.Reset && Reset(dataDirectory) is { } resetError)
        {
            Console.Error.WriteLine($"Barrage: {resetError}");
            return 1;
        }

        using var log = new Log();
        // Levels are set before the file opens, so even the first messages are filtered as the
        // options ask.
        ShowLevels(log, options);
        try
        {
            OwnFiles.CreateFolder(dataDirectory);
            log.OpenFile(DataFolder.LogOf(dataDirectory));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still plays; the store says for itself that it keeps nothing.
            log.Error("The data folder {0} cannot be made: {1}", dataDirectory, e.Message);
        }
        if (options.Reset)
            log.Info("Stored data erased in {0}", dataDirectory);

        // The order of these tests decides between combined options: an export wins over
        // everything below, and a headless run with a replay must be caught before the plain
        // headless case. Bench together with headless therefore runs the headless host.
        if (options.ExportReplay is not null)
            return ReplayExport.Run(options, dataDirectory, log);
        if (options.Headless && options.Replay is not null)
            return ReplayHeadless.Run(options, log);
        if (options.Headless)
            return HeadlessHost.Run(options, dataDirectory, log);
        // Only the runs below need a display; the ones above have already returned.
        if (!DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine($"Barrage: {DisplayProbe.Advice}");
            return 1;
        }
        if (options.Bench)
            return BenchRun.Run(options, dataDirectory, log);
        var content = GameStart.AssembleContent();
        return new WindowHost(options, dataDirectory, log).Run(engine => GameStart.OpenFirstScene(engine, options, content));
    }

    private static string ContentProblem()
    {
        var forced = Environment.GetEnvironmentVariable(ContentRoot.EnvironmentVariable);
        return !string.IsNullOrEmpty(forced)
            ? $"the game's content cannot be found: {ContentRoot.EnvironmentVariable} names {forced}, which is not a folder."
            : $"the game's content cannot be found: there is no \"content\" folder at or above {AppContext.BaseDirectory}. Reinstall the game, or set {ContentRoot.EnvironmentVariable} to its content folder.";
    }

    /// <summary>Erases the stored data unless another copy of the game is using it; the reason when it cannot.</summary>
    private static string? Reset(string dataDirectory)
    {
        // A missing folder counts as erased, and no lock is tried on it.
        if (!Directory.Exists(dataDirectory))
            return null;
        var outcome = DataFolderLock.TryTake(dataDirectory, out var held, out var problem);
        // The lock is held until erasing has succeeded or failed, and released on every return;
        // using accepts null, so an untaken lock needs no check.
        using (held)
        {
            if (outcome == DataFolderLock.Outcome.HeldElsewhere)
                return $"the stored data in {dataDirectory} is not erased: {problem}. Close it first.";
            try
            {
                DataFolder.Reset(dataDirectory);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"the stored data in {dataDirectory} cannot be erased: {e.Message}";
            }
        }
    }

    /// <summary>
    /// A player's console shows warnings and errors; a headless run is read from its console, so it
    /// reports information too. The file keeps information. Verbose shows and keeps everything.
    /// </summary>
    internal static void ShowLevels(Log log, DesktopOptions options)
    {
        // Verbose is tested first, so with both options the console shows Debug, not Info.
        log.ConsoleLevel = options.Verbose ? LogLevel.Debug : options.Headless ? LogLevel.Info : LogLevel.Warning;
        log.FileLevel = options.Verbose ? LogLevel.Debug : LogLevel.Info;
    }
}
