namespace Barrage.Reliability.Tests.Program;

/// <summary>A test that runs the program in a real window under a virtual display; skipped where xvfb-run is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        if (!path.Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, "xvfb-run"))))
            Skip = "xvfb-run is not installed";
    }
}
