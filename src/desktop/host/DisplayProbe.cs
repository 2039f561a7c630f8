namespace Barrage.Desktop.Host;

/// <summary>Opening a window without a display kills the process inside the native library; ask first.</summary>
internal static class DisplayProbe
{
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public const string Advice =
        "No display found (DISPLAY and WAYLAND_DISPLAY are unset). Run with --headless --frames N, "
        + "or under a virtual display: xvfb-run -a dotnet run --project src/desktop";
}
