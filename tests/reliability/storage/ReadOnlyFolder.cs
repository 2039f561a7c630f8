namespace Barrage.Reliability.Tests.Storage;

/// <summary>
/// Makes a folder read-only for one child process. File modes do not stop root, so as root the
/// child runs in a mount namespace of its own where the folder is bound read-only; it vanishes with
/// the child and leaves nothing behind.
/// </summary>
internal static class ReadOnlyFolder
{
    private const string BindReadOnly = "mount --bind \"$0\" \"$0\" && mount -o remount,bind,ro \"$0\" && exec \"$@\"";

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
