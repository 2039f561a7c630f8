namespace Barrage.Platform;

/// <summary>Where a program keeps its per-user data (preferences, analytics, device id).</summary>
public static class DataDirectory
{
    /// <summary>
    /// The per-user data folder of <paramref name="application"/>: under the XDG data directory on
    /// Linux ($XDG_DATA_HOME, or ~/.local/share), under the platform's application-data folder elsewhere.
    /// </summary>
    public static string For(string application)
    {
        string root;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // The XDG rules ignore a relative $XDG_DATA_HOME.
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        else if (OperatingSystem.IsMacOS())
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }
        else
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        return Path.Combine(root, application);
    }
}
