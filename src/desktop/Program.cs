using Barrage.Desktop.Cli;
using Barrage.Desktop.Host;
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

        var dataDirectory = DataFolder.Resolve(options.DataDirectory);
        if (options.Reset)
        {
            try
            {
                DataFolder.Reset(dataDirectory);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Barrage: the stored data in {dataDirectory} cannot be erased: {e.Message}");
                return 1;
            }
        }

        using var log = new Log();
        ShowLevels(log, options);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            log.OpenFile(DataFolder.LogOf(dataDirectory));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still plays; the store says for itself that it keeps nothing.
            log.Error("The data folder {0} cannot be made: {1}", dataDirectory, e.Message);
        }
        if (options.Reset)
            log.Info("Stored data erased in {0}", dataDirectory);

        if (options.Headless)
            return HeadlessHost.Run(options, dataDirectory, log);
        if (!DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine($"Barrage: {DisplayProbe.Advice}");
            return 1;
        }
        if (options.Bench)
            return BenchRun.Run(options, dataDirectory, log);
        return new WindowHost(options, dataDirectory, log).Run(engine => GameStart.OpenFirstScene(engine, options));
    }

    /// <summary>
    /// A player's console shows warnings and errors; a headless run is read from its console, so it
    /// reports information too. The file keeps information. Verbose shows and keeps everything.
    /// </summary>
    internal static void ShowLevels(Log log, DesktopOptions options)
    {
        log.ConsoleLevel = options.Verbose ? LogLevel.Debug : options.Headless ? LogLevel.Info : LogLevel.Warning;
        log.FileLevel = options.Verbose ? LogLevel.Debug : LogLevel.Info;
    }
}
