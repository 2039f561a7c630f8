namespace Barrage.Desktop.Tests.Smoke;

/// <summary>A test that opens a real window under a virtual display; skipped where the tools it needs are not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute() => Skip = XvfbNeeds.Missing(false, false);

    /// <summary>The test also drives the window with xdotool.</summary>
    public bool NeedsXdotool
    {
        get => false;
        init => Skip ??= XvfbNeeds.Missing(value, false);
    }

    /// <summary>The test also runs a sound server.</summary>
    public bool NeedsPulseAudio
    {
        get => false;
        init => Skip ??= XvfbNeeds.Missing(false, value);
    }
}

/// <summary>A table of window tests under a virtual display; skipped where xvfb-run is not installed.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute() => Skip = XvfbNeeds.Missing(false, false);
}

internal static class XvfbNeeds
{
    /// <summary>Why the test cannot run here, or null when it can.</summary>
    public static string? Missing(bool xdotool, bool pulseAudio)
    {
        if (XvfbRun.Path is null)
            return "xvfb-run is not installed (apt-get install xvfb xauth)";
        if (xdotool && XvfbRun.Find("xdotool") is null)
            return "xdotool is not installed (apt-get install xdotool)";
        if (pulseAudio && (XvfbRun.Find("pulseaudio") is null || XvfbRun.Find("parec") is null))
            return "PulseAudio is not installed (apt-get install pulseaudio pulseaudio-utils)";
        return null;
    }
}
