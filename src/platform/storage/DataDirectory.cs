namespace Barrage.Platform;

/// <summary>Where a program keeps its per-user data (preferences, analytics, device id).</summary>
public static class DataDirectory
{
    /// <summary>
    /// The per-user data folder of <paramref name="application"/>: under the XDG data directory on
    /// Linux ($XDG_DATA_HOME, or $HOME/.local/share), under the platform's application-data folder
    /// elsewhere. False, with the reason, when there is no per-user place: data must never land in
    /// whatever folder the program was started from.
    /// </summary>
    public static bool TryFor(string application, out string path, out string problem)
    {
        path = "";
        problem = "";
        string? root;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            root = XdgData(out problem);
        }
        else
        {
            root = Environment.GetFolderPath(OperatingSystem.IsMacOS() ? Environment.SpecialFolder.LocalApplicationData : Environment.SpecialFolder.ApplicationData);
            if (!Path.IsPathRooted(root))
            {
                problem = "the system names no folder for application data";
                root = null;
            }
        }
        if (root is null)
            return false;
        path = Path.Combine(root, application);
        return true;
    }

    // The XDG rules ignore a relative $XDG_DATA_HOME and fall back on $HOME, which must be a folder that is there.
    private static string? XdgData(out string problem)
    {
        problem = "";
        if (Absolute("XDG_DATA_HOME") is { } xdg)
            return xdg;
        return Home(out problem) is { } home ? Path.Combine(home, ".local", "share") : null;
    }

    private static string? Home(out string problem)
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        problem = "";
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
        {
            problem = "HOME is not set to a folder and XDG_DATA_HOME is not set";
            return null;
        }
        if (!Directory.Exists(home))
        {
            problem = $"the home folder {home} does not exist and XDG_DATA_HOME is not set";
            return null;
        }
        return home;
    }

    private static string? Absolute(string variable)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : null;
    }
}
