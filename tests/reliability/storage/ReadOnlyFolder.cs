namespace Barrage.Reliability.Tests.Storage;

/// <summary>
/// Makes a folder read-only for one child process. File modes do not stop root, so as root the
/// child runs in a mount namespace of its own where the folder is bound read-only; it vanishes with
/// the child and leaves nothing behind.
/// </summary>
internal static class ReadOnlyFolder
{
    /// <summary>Why a folder cannot be made read-only here, or null when it can.</summary>
    public static string? Unavailable { get; } = Probe();

    private const string BindReadOnly = "mount --bind \"$0\" \"$0\" && mount -o remount,bind,ro \"$0\" && exec \"$@\"";

    private static string? Probe()
    {
        if (OperatingSystem.IsWindows())
            return "read-only folders are made with Unix file modes or mounts";
        if (Environment.UserName != "root")
            return null;
        try
        {
            using var probe = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("unshare", ["-m", "sh", "-c", "mount --bind /tmp /tmp"]) { RedirectStandardError = true })!;
            probe.WaitForExit();
            return probe.ExitCode == 0 ? null : "root here may not make a mount namespace: " + probe.StandardError.ReadToEnd();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return "unshare is not installed: " + e.Message;
        }
    }

    public static T Run<T>(string folder, Func<Func<string[], string[]>?, T> start)
    {
        if (OperatingSystem.IsWindows())
            throw new PlatformNotSupportedException("Read-only folders are made with Unix file modes or mounts.");
        if (Environment.UserName == "root")
            return start(command => ["unshare", "-m", "sh", "-c", BindReadOnly, folder, .. command]);
        var mode = File.GetUnixFileMode(folder);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        try
        {
            return start(null);
        }
        finally
        {
            File.SetUnixFileMode(folder, mode);
        }
    }
}
