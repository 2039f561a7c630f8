using System.Diagnostics;

namespace Barrage.Reliability.Runs;

/// <summary>
/// Runs the program on a disk of its own that is full, or nearly: a small memory disk mounted over a
/// folder in a mount namespace of the run's own, which vanishes with it and leaves nothing behind. What
/// the run left in its data folder is copied out before the disk goes. Needs root, or user namespaces.
/// </summary>
public static class SmallDisk
{
    // $0 the mount point, $1 the disk's size and $2 the room left on it in KiB, $3 where the data folder is copied to.
    private const string Script = """
        mount -t tmpfs -o size="$1"k tmpfs "$0" || exit 97
        dd if=/dev/zero of="$0/fill" bs=1k count=$(( $1 - $2 )) 2>/dev/null
        dir="$0"; out="$3"; shift 3
        "$@"; code=$?
        [ -d "$dir/data" ] && cp -a "$dir/data" "$out"
        exit $code
        """;

    private static readonly (string? Why, string[] Unshare) Probed = Probe();

    /// <summary>Why no such disk can be made here, or null when it can.</summary>
    public static string? Unavailable => Probed.Why;

    /// <summary>
    /// Runs the program with <c>--data-dir</c> on a disk of <paramref name="kilobytes"/> KiB with
    /// <paramref name="room"/> KiB free; the data folder it leaves is copied to <paramref name="copyTo"/>.
    /// </summary>
    public static GameProcess.Result Run(string[] args, int kilobytes, int room, string copyTo)
    {
        if (Unavailable is { } why)
            throw new InvalidOperationException(why);
        var mount = Directory.CreateTempSubdirectory("barrage-disk-").FullName;
        try
        {
            var inner = Path.Combine(mount, "data");
            return GameProcess.Run([.. args, "--data-dir", inner], new GameProcess.Setup
            {
                Wrap = command => [.. Probed.Unshare, "sh", "-c", Script, mount, kilobytes.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    room.ToString(System.Globalization.CultureInfo.InvariantCulture), copyTo, .. command],
            });
        }
        finally
        {
            Directory.Delete(mount, recursive: true);
        }
    }

    private static (string? Why, string[] Unshare) Probe()
    {
        if (!OperatingSystem.IsLinux())
            return ("memory disks are mounted with Linux mount namespaces", []);
        foreach (var candidate in (string[][])[["unshare", "-m"], ["unshare", "-r", "-m"]])
        {
            try
            {
                using var probe = Process.Start(new ProcessStartInfo(candidate[0], [.. candidate[1..], "sh", "-c", "mount -t tmpfs -o size=8k tmpfs /tmp"])
                {
                    RedirectStandardError = true,
                })!;
                probe.WaitForExit();
                if (probe.ExitCode == 0)
                    return (null, candidate);
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                return ("unshare is not installed: " + e.Message, []);
            }
        }
        return ("this user may not mount a memory disk in a namespace of its own", []);
    }
}
