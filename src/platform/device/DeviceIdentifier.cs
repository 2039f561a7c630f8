namespace Barrage.Platform;

/// <summary>A random identifier made on the first run and kept in the data directory.</summary>
internal static class DeviceIdentifier
{
    public static string LoadOrCreate(string path, Log log)
    {
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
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
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var temporary = path + ".tmp-" + Environment.ProcessId;
            File.WriteAllText(temporary, id);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Device id: {0} cannot be written ({1}); the id lasts for this run only.", path, e.Message);
        }
        return id;
    }
}
