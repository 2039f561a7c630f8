/*
 * Runs a command on a virtual X display and returns its exit code with its combined output.
 * Program and Shell each build a command line and pass it to Run, which puts the wrapper and its
 * screen options in front. The wrapper is looked up on PATH once, and Path must be non-null before
 * either of them is called.
 */
using System.Diagnostics;

namespace Barrage.Desktop.Tests.Smoke;

/// <summary>Runs the built program under xvfb-run with a screen larger than the windows the tests open.</summary>
internal static class XvfbRun
{
    public static string? Path { get; } = Find("xvfb-run");

    public static (int ExitCode, string Output) Program(params string[] args) =>
        Run(["dotnet", System.IO.Path.Combine(AppContext.BaseDirectory, "Barrage.Desktop.dll"), .. args]);

    /// <summary>Runs a bash script with the virtual display set.</summary>
    public static (int ExitCode, string Output) Shell(string script) => Run(["bash", "-c", script]);

    private static (int ExitCode, string Output) Run(string[] command)
    {
        var info = new ProcessStartInfo(Path!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in (string[])["-a", "-s", "-screen 0 1600x1000x24", .. command])
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Both pipes are drained while the process runs; a child blocked on a full, unread pipe
        // would not exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // The wrapper has child processes of its own, so the whole tree goes.
            process.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    public static string? Find(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var candidate = System.IO.Path.Combine(dir, tool);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
