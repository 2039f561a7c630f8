namespace Barrage.Desktop.Tests.Smoke;

/// <summary>A test that opens a real window under a virtual display; skipped where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbRun.Path is null)
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth)";
    }
}
