/*
 * Command-line tool that finds winning shots for levels, or replays stored ones, and prints a
 * table of the results. Main reads the options, loads the levels and then takes one of three
 * routes: Verify replays, Search runs in this process, and SearchInChildren starts this same
 * program once per level. All three return the same list of solutions with the time each took.
 * Printing and the optional output file come next; only then, with --write and without --verify,
 * Keep updates the stored book and SetThresholds works from the book Keep returns.
 */
using System.Diagnostics;
using System.Globalization;
using Barrage.Game.Content;
using Barrage.Game.Content.Levels;
using Barrage.Game.Level;
using Barrage.Game.Solver;

namespace Barrage.Solve;

/// <summary>
/// Searches shots that win the shipped levels and keeps them in the level folder's solutions file, or
/// replays the kept ones. Levels are searched side by side in child processes.
/// </summary>
internal static class Program
{
    private const string Usage = """
        Usage: Barrage.Solve [options]

          --level N    only this level (may be given more than once)
          --verify     replay the stored shots instead of searching
          --write      keep better solutions in the level folder's solutions.json and set each
                       level's star thresholds from its kept solution by the star rule
          --jobs N     levels searched at the same time (default: the number of cores)
          --plays N    most plays a level's search may run (default 2000)
          --beam N     plays kept after each shot (default 4)
          --tries N    shots tried from each kept play (default 16)
          --out FILE   write the solutions found to FILE (used by the child processes)
        """;

    /// <summary>
    /// Exit code 0 means that each result is a win, 1 that some result is not, and 2 that the
    /// command line is bad or names a level that cannot be played.
    /// </summary>
    private static int Main(string[] args)
    {
        var levels = new List<int>();
        bool verify = false, write = false;
        var jobs = Environment.ProcessorCount;
        var options = new SearchOptions();
        string? output = null;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                switch (args[i])
                {
                    // The length test in the pattern means that an option given last without its
                    // value matches no case and falls through to the usage text.
                    case "--level" when i + 1 < args.Length:
                        levels.Add(int.Parse(args[++i], CultureInfo.InvariantCulture));
                        break;
                    case "--verify":
                        verify = true;
                        break;
                    case "--write":
                        write = true;
                        break;
                    case "--jobs" when i + 1 < args.Length:
                        // Zero or less becomes 1, since Parallel.ForEach does not accept a limit
                        // of 0 and reads -1 as no limit.
                        jobs = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture));
                        break;
                    case "--plays" when i + 1 < args.Length:
                        options = options with { MaxPlays = int.Parse(args[++i], CultureInfo.InvariantCulture) };
                        break;
                    case "--beam" when i + 1 < args.Length:
                        options = options with { Beam = int.Parse(args[++i], CultureInfo.InvariantCulture) };
                        break;
                    case "--tries" when i + 1 < args.Length:
                        options = options with { Candidates = int.Parse(args[++i], CultureInfo.InvariantCulture) };
                        break;
                    case "--out" when i + 1 < args.Length:
                        output = args[++i];
                        break;
                    default:
                        Console.Error.WriteLine(Usage);
                        return 2;
                }
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // A number that does not read is a bad command line like any other.
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var library = GameContent.CreateLibrary();
        var catalog = LevelCatalog.Read(LevelCatalog.ContentDirectory(), LevelFileReader.For(library));
        // A level that could not be read is reported but does not stop the others; asking for it
        // by number is refused further down.
        foreach (var broken in catalog.Levels.Where(l => l.Problem is not null))
            Console.Error.WriteLine(broken.Problem!.Message);
        var files = catalog.Levels.Where(l => l.File is not null).ToDictionary(l => l.Number, l => l.File!);
        // With no --level given, every readable level is taken in order of number.
        if (levels.Count == 0)
            levels = files.Keys.Order().ToList();
        var unknown = levels.Where(l => !files.ContainsKey(l)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"No playable level {string.Join(", ", unknown)}.");
            return 2;
        }
        var bookPath = SolutionBook.ContentPath()!;

        var clock = Stopwatch.StartNew();
        List<(Solution Solution, double Seconds)> results;
        if (verify)
            results = Verify(library, SolutionBook.Read(bookPath), levels);
        else if (levels.Count > 1 && jobs > 1)
            results = SearchInChildren(levels, jobs, options);
        else
            results = levels.Select(l => Search(library, l, files[l], options)).ToList();

        Print(results, files, library);
        Console.WriteLine($"{results.Count} levels in {clock.Elapsed.TotalSeconds:0.0} s");
        // This file is how a child hands its result to the parent, so it is written whether or not
        // the level was won.
        if (output is not null)
            SolutionBook.Write(output, results.Select(r => r.Solution));
        // Replayed results never go back into the book. Children are not given --write, so only
        // the parent process updates the stored solutions and thresholds.
        if (write && !verify)
        {
            var kept = Keep(library, bookPath, results.Select(r => r.Solution));
            SetThresholds(library, files, kept, levels);
        }
        return results.All(r => r.Solution.Won) ? 0 : 1;
    }

    private static (Solution, double) Search(TemplateLibrary library, int level, LevelFile file, SearchOptions options)
    {
        var clock = Stopwatch.StartNew();
        var search = new ShotSearch(library, level, file, options)
        {
            Progress = m => Console.Error.WriteLine($"{clock.Elapsed.TotalSeconds,6:0.0}s {m}"),
        };
        var solution = search.Run();
        return (solution, clock.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// The returned solution carries the outcome of the replay, not the stored figures, so a stored
    /// win that no longer wins shows as lost and affects the exit code.
    /// </summary>
    private static List<(Solution, double)> Verify(TemplateLibrary library, Dictionary<int, Solution> book, List<int> levels)
    {
        var results = new List<(Solution, double)>();
        foreach (var level in levels)
        {
            var clock = Stopwatch.StartNew();
            // A level without a stored solution is played with no shots, so it still gets a row in
            // the table.
            var shots = book.TryGetValue(level, out var stored) ? stored.Shots : [];
            using var session = new LevelSession(library, level);
            var r = session.Play(shots);
            results.Add((new Solution(level, shots, r.Won, r.Stars, r.Score, r.Seconds), clock.Elapsed.TotalSeconds));
        }
        return results;
    }

    /// <summary>One child process per level, <paramref name="jobs"/> at a time, each writing its solution to a file of its own.</summary>
    private static List<(Solution, double)> SearchInChildren(List<int> levels, int jobs, SearchOptions options)
    {
        var self = Environment.GetCommandLineArgs()[0];
        var host = Environment.ProcessPath!;
        var dir = Directory.CreateTempSubdirectory("barrage-solve");
        var results = new List<(Solution, double)>();
        // The finally below removes the temporary folder with the children's files, even when a
        // search throws.
        try
        {
            Parallel.ForEach(levels, new ParallelOptions { MaxDegreeOfParallelism = jobs }, level =>
            {
                var clock = Stopwatch.StartNew();
                var output = Path.Combine(dir.FullName, $"{level}.json");
                // Captures the child's own results table, which would otherwise mix with the
                // parent's.
                var start = new ProcessStartInfo(host) { RedirectStandardOutput = true };
                // Run through the dotnet host, the program's own path comes first.
                if (Path.GetFileNameWithoutExtension(host) == "dotnet")
                    start.ArgumentList.Add(self);
                // Passes on the search limits, so a child searches exactly as this process would.
                foreach (var a in new[] { "--level", Text(level), "--jobs", "1", "--out", output, "--plays", Text(options.MaxPlays), "--beam", Text(options.Beam), "--tries", Text(options.Candidates) })
                    start.ArgumentList.Add(a);
                using var child = Process.Start(start)!;
                // Reads to the end before waiting: a child that filled the pipe would block, and
                // waiting first would then never return.
                child.StandardOutput.ReadToEnd();
                child.WaitForExit();
                if (SolutionBook.Read(output).TryGetValue(level, out var solution))
                {
                    // Several levels finish at once and a List is not made for concurrent adds.
                    lock (results)
                        results.Add((solution, clock.Elapsed.TotalSeconds));
                }
            });
        }
        finally
        {
            dir.Delete(recursive: true);
        }
        // Children finish in any order, so sorting by level keeps the table stable.
        return results.OrderBy(r => r.Item1.Level).ToList();
    }

    /// <summary>
    /// Invariant like the parsing in Main, so a child reads back the same number whatever the
    /// system's culture.
    /// </summary>
    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Stores each new solution unless the kept one still plays as stored and is better: won first,
    /// then more points, then fewer shots.
    /// </summary>
    private static Dictionary<int, Solution> Keep(TemplateLibrary library, string path, IEnumerable<Solution> found)
    {
        var book = SolutionBook.Read(path);
        foreach (var s in found)
        {
            // The tests run from cheap to dear: the kept solution is replayed only if it outranks
            // the new one. A tie goes to the new solution, and a kept one that no longer plays as
            // stored loses even to a lower rank.
            if (!book.TryGetValue(s.Level, out var kept) || Rank(s).CompareTo(Rank(kept)) >= 0 || !Replays(library, kept))
                book[s.Level] = s;
        }
        // Writes the whole book back, so levels that were not searched keep their entries.
        SolutionBook.Write(path, book.Values);
        return book;
    }

    /// <summary>The thresholds the star rule gives each level for the points of its kept solution.</summary>
    private static void SetThresholds(TemplateLibrary library, Dictionary<int, LevelFile> files, Dictionary<int, Solution> book, List<int> levels)
    {
        // Only levels asked for in this run, and only those with a winning solution in the book;
        // the others keep the thresholds they have.
        foreach (var level in levels.Where(l => book.TryGetValue(l, out var s) && s.Won))
        {
            var proposed = Proposed(library, files[level], book[level]);
            // The last threshold must be within reach of the known solution: with 7 points, a last
            // threshold of 7 is written, while 8 leaves the level file as it is and prints a note.
            if (proposed[^1] > book[level].Score)
            {
                Console.WriteLine($"level {level}: {book[level].Score} points do not reach {proposed[^1]}: the level needs a rocket to spare");
                continue;
            }
            if (StarsFile.Write(Path.Combine(LevelCatalog.ContentDirectory()!, LevelCatalog.FileName(level)), proposed))
                Console.WriteLine($"level {level}: stars set to {string.Join(" · ", proposed)}");
        }
    }

    private static int[] Proposed(TemplateLibrary library, LevelFile file, Solution solution) =>
        StarRule.Propose(LevelPoints.Enemies(file, library), solution.Score);

    /// <summary>
    /// Compares the win, stars and points of a fresh replay with the stored ones; the playing time
    /// is left out.
    /// </summary>
    private static bool Replays(TemplateLibrary library, Solution kept)
    {
        using var session = new LevelSession(library, kept.Level);
        var r = session.Play(kept.Shots);
        return (r.Won, r.Stars, r.Score) == (kept.Won, kept.Stars, kept.Score);
    }

    /// <summary>
    /// Tuples compare from left to right and false sorts before true, so any win beats any loss.
    /// The shot count is negated so that fewer ranks higher: with equal points, 2 shots give -2,
    /// which beats -3.
    /// </summary>
    private static (bool, int, int) Rank(Solution s) => (s.Won, s.Score, -s.Shots.Count);

    /// <summary>
    /// Runs before anything is written, so the thresholds column shows the values the level files
    /// held at the start. The proposed column has a dash for a level that was not won.
    /// </summary>
    private static void Print(List<(Solution Solution, double Seconds)> results, Dictionary<int, LevelFile> files, TemplateLibrary library)
    {
        Console.WriteLine($"{"level",-5} {"title",-22} {"won",-5} {"stars",5} {"score",5} {"shots",5} {"play s",7} {"solve s",8}  {"thresholds",-14} {"proposed",-14}");
        foreach (var (s, seconds) in results)
        {
            var file = files[s.Level];
            var proposed = s.Won ? string.Join("·", Proposed(library, file, s)) : "-";
            Console.WriteLine($"{s.Level,-5} {file.Title,-22} {(s.Won ? "yes" : "no"),-5} {s.Stars,5} {s.Score,5} {s.Shots.Count,5} {s.Seconds,7:0.0} {seconds,8:0.00}  {string.Join("·", file.Stars),-14} {proposed,-14}");
        }
        var played = results.Sum(r => (double)r.Solution.Seconds);
        // Adds up the time of each level, not the time that passed on the clock, so searching side
        // by side does not inflate the speed. For example, 120 s of play in 4 s of solving prints
        // 30x.
        var solving = results.Sum(r => r.Seconds);
        // Avoids dividing by zero when there are no results.
        if (solving > 0)
            Console.WriteLine($"{played:0.0} s of play in {solving:0.00} s: {played / solving:0}x real time");
    }
}
