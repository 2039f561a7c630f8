using System.Diagnostics;

namespace Barrage.Reliability.Tests.Program;

/// <summary>The built desktop program run in a process of its own, with its output caught.</summary>
internal static class GameProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Barrage.Desktop.dll");

    /// <summary>The game's own content folder, as the program finds it from its build folder.</summary>
    public static string RepositoryContent => Barrage.Platform.ContentRoot.Require();

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        public override string ToString() => $"exit {ExitCode}\n{Output}\n{Errors}";
    }

    /// <param name="content">A content folder of the test's own instead of the repository's.</param>
    /// <param name="wrap">Puts a command in front of the program (a shell that sets up a mount first).</param>
    public static Result Run(string[] args, string? content = null, Func<string[], string[]>? wrap = null)
    {
        string[] command = ["dotnet", Dll, .. args];
        if (wrap is not null)
            command = wrap(command);
        var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in command[1..])
            info.ArgumentList.Add(a);
        if (content is not null)
            info.Environment["BARRAGE_CONTENT"] = content;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            return new Result(-1, output.Result, "timed out\n" + errors.Result);
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
