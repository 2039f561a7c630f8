/*
 * Runs one reliability suite, or all of them in turn, and turns the results into an exit code.
 * Main first handles the prefs-writer mode and help, then reads the options after the suite name,
 * and only then looks the name up in a table of delegates. Each suite returns a SuiteReport, which
 * gets its running time added before it is printed.
 */
using System.Globalization;
using Barrage.Reliability.Physics;
using Barrage.Reliability.Soak;
using Barrage.Reliability.Storage;
using Barrage.Reliability.Terrain;

namespace Barrage.Reliability;

/// <summary>
/// The long reliability runs: terrain fuzz, physics sweeps, killed saves, damaged stores, a full disk,
/// two copies on one folder, solver soak. Each prints
/// its figures and every fault it found; the exit code is 0 when all passed, 1 when any fault was
/// found and 2 for a bad command line.
/// </summary>
internal static class Program
{
    private const string Usage = """
        Usage: Barrage.Reliability SUITE [--count N] [--seed N]

          terrain    random blasts on random landscapes (default 100000 blasts)
          storage    saves killed at random moments (default 1000 kills)
          stores     stores damaged at random, opened by the game's start-up (default 10000 stores)
          diskfull   the game played on a disk that is full or fills up (default 60 runs; needs root or user namespaces)
          copies     two copies of the game on one data folder (default 40 rounds)
          walls      rockets at a wall one cell thick, every degree, 1x, 2x and 4x the top speed
          splits     bodies on terrain cut apart by blasts: overlaps and how long they last (default 100 scenes)
          soak       the solver plays every level again and again (default 100 plays a level)
          floor      every kind of body thrown off both sides of every level
          all        every suite at its full size

        --count N    blasts, kills, stores, runs, rounds or plays instead of the suite's full size
        --seed N     seed of the run (default 1)
        """;

    private static int Main(string[] args)
    {
        // This mode takes exactly two arguments and bypasses the suites; its exit code is whatever
        // PrefsWriter.Run returns. It has to come before the option loop, which would reject the
        // directory as an unreadable option.
        if (args is ["prefs-writer", var directory])
            return PrefsWriter.Run(directory);
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine(Usage);
            // Help that was asked for is a success, but an empty command line counts as a bad one.
            return args.Length == 0 ? 2 : 0;
        }
        int? count = null;
        var seed = 1;
        for (var i = 1; i < args.Length; i++)
        {
            // An option needs a value after it, so a trailing --count is refused.
            // NumberStyles.None accepts digits only: "-5", "1,000" and numbers too large for an
            // int all end in exit code 2.
            if (i + 1 < args.Length && args[i] is "--count" or "--seed"
                && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value))
            {
                if (args[i] == "--count")
                    count = value;
                else
                    seed = value;
                // Skips the value just read; the loop's own increment then passes the option name.
                // A repeated option overwrites the earlier value.
                i++;
                continue;
            }
            Console.Error.WriteLine($"Barrage.Reliability: cannot read {args[i]}.\n\n{Usage}");
            return 2;
        }

        // The delegates put off the work until a suite is chosen. A null count lets each suite
        // fall back to its own full size, while a given one applies to every suite that takes it,
        // also under "all". The wall sweep turns the count into a step in degrees, so 720 gives
        // 0.5; it takes no seed, and the floor suite takes neither option.
        var suites = new Dictionary<string, Func<SuiteReport>>(StringComparer.Ordinal)
        {
            ["terrain"] = () => TerrainFuzz.Run(count ?? 100_000, seed, Console.Out),
            ["storage"] = () => StorageKill.Run(count ?? 1_000, seed, Console.Out),
            ["stores"] = () => DamagedStores.Run(count ?? 10_000, seed, Console.Out),
            ["diskfull"] = () => DiskFull.Run(count ?? 60, seed, Console.Out),
            ["copies"] = () => TwoCopies.Run(count ?? 40, seed, Console.Out),
            ["walls"] = () => WallSweep.Run(360f / (count ?? 360), [1f, 2f, 4f]),
            ["splits"] = () => SplitOverlap.Run(count ?? 100, seed),
            ["soak"] = () => SolverSoak.Run(count ?? 100, seed),
            ["floor"] = () => KillFloor.Run(),
        };
        IEnumerable<string> chosen = args[0] == "all" ? suites.Keys : [args[0]];
        var failed = false;
        foreach (var name in chosen)
        {
            // Suite names match by ordinal comparison, so "Terrain" is not found.
            if (!suites.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"Barrage.Reliability: no suite named {name}.\n\n{Usage}");
                return 2;
            }
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var report = run();
            report.Figure("time", $"{watch.Elapsed.TotalSeconds:0.0} s");
            report.WriteTo(Console.Out);
            // Accumulates with |= so that a later pass cannot hide an earlier failure, and the
            // remaining suites still run after one fails.
            failed |= !report.Passed;
        }
        return failed ? 1 : 0;
    }
}
