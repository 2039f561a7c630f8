/*
 * Returns the id stored in a file if it is well formed; otherwise makes a new GUID, tries to write
 * it and returns it even when the write fails. A failed read or write is logged, not thrown.
 */
namespace Barrage.Platform;

/// <summary>A random identifier made on the first run and kept in the data directory.</summary>
internal static class DeviceIdentifier
{
    public static string LoadOrCreate(string path, Log log)
    {
        var name = Path.GetFileName(path);
        OwnFiles.RemoveLeftovers(Path.GetDirectoryName(Path.GetFullPath(path))!, own => own == name);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                // Accepts only 32 hex digits without hyphens, the form written below; empty or
                // damaged text falls through and is replaced by a new id.
                if (Guid.TryParseExact(stored, "N", out _))
                    return stored;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Device id: {0} cannot be read ({1}); a new id is made.", path, e.Message);
        }

        var id = Guid.NewGuid().ToString("N");
        try
        {
            OwnFiles.CreateFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
            OwnFiles.Replace(path, System.Text.Encoding.UTF8.GetBytes(id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Device id: {0} cannot be written ({1}); the id lasts for this run only.", path, e.Message);
        }
        return id;
    }
}
