using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Barrage.Desktop.Text;

/// <summary>
/// Reads font files out of the packed resource of a font-package assembly (a manifest resource
/// holding an index of named files followed by their bytes). The assembly is only read as a file,
/// never loaded, so none of its dependencies come along.
/// </summary>
internal static class FontPack
{
    private const string PackResource = "!AvaloniaResources";

    /// <summary>The bytes of the file whose path ends with <paramref name="fileName"/>, or null.</summary>
    public static byte[]? Extract(string assemblyPath, string fileName)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        if (!pe.HasMetadata || pe.PEHeaders.CorHeader is null)
            return null;
        var metadata = pe.GetMetadataReader();
        foreach (var handle in metadata.ManifestResources)
        {
            var resource = metadata.GetManifestResource(handle);
            if (!resource.Implementation.IsNil || metadata.GetString(resource.Name) != PackResource)
                continue;
            var directory = pe.GetSectionData(pe.PEHeaders.CorHeader.ResourcesDirectory.RelativeVirtualAddress);
            var reader = directory.GetReader();
            reader.Offset = checked((int)resource.Offset);
            var length = reader.ReadInt32();
            var blob = reader.ReadBytes(length);
            return FindInPack(blob, fileName);
        }
        return null;
    }

    /// <summary>Index layout: int32 index size, int32 version, int32 count, then (string path, int32 offset, int32 size).</summary>
    internal static byte[]? FindInPack(byte[] blob, string fileName)
    {
        using var reader = new BinaryReader(new MemoryStream(blob), Encoding.UTF8);
        var indexSize = reader.ReadInt32();
        var dataStart = 4 + indexSize;
        reader.ReadInt32();
        var count = reader.ReadInt32();
        for (var i = 0; i < count; i++)
        {
            var path = reader.ReadString();
            var offset = reader.ReadInt32();
            var size = reader.ReadInt32();
            if (!path.EndsWith("/" + fileName, StringComparison.OrdinalIgnoreCase))
                continue;
            var start = dataStart + offset;
            if (offset < 0 || size < 0 || start + (long)size > blob.Length)
                return null;
            return blob.AsSpan(start, size).ToArray();
        }
        return null;
    }
}
