using Rl = Raylib_cs.Raylib;

namespace Barrage.Desktop.Host;

/// <summary>Saves what has been drawn so far in this frame as a PNG file.</summary>
internal static class Screenshot
{
    /// <summary>Call after drawing and before the frame is shown; false (with the reason) when the file cannot be written.</summary>
    public static bool Save(string path, out string? error)
    {
        error = null;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var image = Rl.LoadImageFromScreen();
            var ok = Rl.ExportImage(image, full);
            Rl.UnloadImage(image);
            if (!ok)
                error = $"the image could not be written to {full}";
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }
}
