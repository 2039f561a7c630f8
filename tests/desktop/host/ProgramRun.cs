/*
 * Starts the built program through the dotnet host, waits up to two minutes, and hands back its
 * exit code and both output streams.
 */
using System.Diagnostics;

namespace Barrage.Desktop.Tests.Host;

/// <summary>Runs the built program in its own process, so the game's process-wide state starts fresh.</summary>
internal static class ProgramRun
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Barrage.Desktop.dll");

    public static (int ExitCode, string Output, string Errors) Run(Action<ProcessStartInfo>? setUp, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Dll);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        setUp?.Invoke(info);
        using var process = Process.Start(info)!;
        // Both streams are drained while the process runs. Read only after the wait, a full pipe
        // would block the child and the wait would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Killing the whole tree closes the pipes, which lets the pending read of the output
            // finish. The exit code -1 marks the timeout.
            process.Kill(entireProcessTree: true);
            return (-1, output.Result, "timed out");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }
}
