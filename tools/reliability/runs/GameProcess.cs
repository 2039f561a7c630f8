using System.Diagnostics;

namespace Barrage.Reliability.Runs;

/// <summary>The built desktop program run in a process of its own, with its output caught.</summary>
public static class GameProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Barrage.Desktop.dll");

    /// <summary>The game's own content folder, as the program finds it from its build folder.</summary>
    public static string RepositoryContent => Barrage.Platform.ContentRoot.Require();

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        public override string ToString() => $"exit {ExitCode}\n{Output}\n{Errors}";
    }

    /// <summary>How a run is set up beyond its arguments.</summary>
    public sealed record Setup
    {
        /// <summary>A content folder of the caller's own instead of the repository's.</summary>
        public string? Content { get; init; }

        /// <summary>Puts a command in front of the program (a shell that sets up a mount first).</summary>
        public Func<string[], string[]>? Wrap { get; init; }

        /// <summary>Variables to set, or to remove where the value is null.</summary>
        public IReadOnlyDictionary<string, string?> Environment { get; init; } = new Dictionary<string, string?>();

        public string? WorkingDirectory { get; init; }
    }

    /// <param name="content">A content folder of the test's own instead of the repository's.</param>
    /// <param name="wrap">Puts a command in front of the program (a shell that sets up a mount first).</param>
    public static Result Run(string[] args, string? content = null, Func<string[], string[]>? wrap = null) =>
        Run(args, new Setup { Content = content, Wrap = wrap });

    public static Result Run(string[] args, Setup setup)
    {
        using var process = Start(args, setup);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            return new Result(-1, output.Result, "timed out\n" + errors.Result);
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts the program with its output redirected; the caller reads, waits and disposes.</summary>
    public static Process Start(string[] args, Setup setup)
    {
        string[] command = ["dotnet", Dll, .. args];
        if (setup.Wrap is not null)
            command = setup.Wrap(command);
        var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in command[1..])
            info.ArgumentList.Add(a);
        if (setup.Content is not null)
            info.Environment["BARRAGE_CONTENT"] = setup.Content;
        foreach (var (name, value) in setup.Environment)
        {
            if (value is null)
                info.Environment.Remove(name);
            else
                info.Environment[name] = value;
        }
        if (setup.WorkingDirectory is not null)
            info.WorkingDirectory = setup.WorkingDirectory;
        return Process.Start(info)!;
    }
}
