namespace Barrage.Platform;

/// <summary>
/// Held by the one process that writes a data folder: a lock file in it, opened exclusively for as
/// long as the holder runs. The system lets go when the holder ends, even when it is killed, so a
/// crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "barrage.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    public enum Outcome
    {
        /// <summary>This process holds the folder.</summary>
        Taken,

        /// <summary>Another process holds it: this one must not write there.</summary>
        HeldElsewhere,

        /// <summary>The lock file cannot be made (a read-only folder, a full disk, a link out of the folder).</summary>
        Unavailable,
    }

    /// <summary>Takes the folder's lock; <paramref name="held"/> is the lock while it is held, null otherwise.</summary>
    public static Outcome TryTake(string directory, out DataFolderLock? held, out string problem)
    {
        held = null;
        problem = "";
        var path = Path.Combine(directory, FileName);
        if (OwnFiles.LeadsOutside(directory, path))
        {
            problem = $"{path} is a link that leads out of the folder";
            return Outcome.Unavailable;
        }
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            held = new DataFolderLock(new FileStream(path, options));
            return Outcome.Taken;
        }
        catch (IOException e) when (File.Exists(path) && IsSharingViolation(e))
        {
            problem = $"another copy of the program is using {directory}";
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
    }

    public void Dispose() => _file.Dispose();

    // The exclusive open of a file another process holds fails with a sharing violation: EWOULDBLOCK from
    // the advisory lock on Linux (11) and macOS (35), ERROR_SHARING_VIOLATION on Windows. Any other
    // failure means no lock can be had at all.
    private static bool IsSharingViolation(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult is 11 or 35 or unchecked((int)0x80070020);
}
