namespace Barrage.Desktop.Tests.Smoke;

/// <summary>A test that opens a real window under a virtual display; skipped where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbRun.Path is null)
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth)";
    }

    /// <summary>The test also runs a sound server; skipped where PulseAudio is not installed.</summary>
    public bool NeedsPulseAudio
    {
        get => false;
        init
        {
            if (value && Skip is null && (XvfbRun.Find("pulseaudio") is null || XvfbRun.Find("parec") is null))
                Skip = "PulseAudio is not installed (apt-get install pulseaudio pulseaudio-utils)";
        }
    }

    /// <summary>The test also drives the window with xdotool; skipped where it is not installed.</summary>
    public bool NeedsXdotool
    {
        get => false;
        init
        {
            if (value && Skip is null && XvfbRun.Find("xdotool") is null)
                Skip = "xdotool is not installed (apt-get install xdotool)";
        }
    }
}
