namespace Barrage.Desktop.Audio;

/// <summary>
/// Whether opening the sound device is worth trying. On Linux without a sound card or a sound server
/// the native audio library prints pages of errors before it gives up; looking first keeps the
/// console to the one line the program logs.
/// </summary>
internal static class AudioProbe
{
    public static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
            return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*p").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
