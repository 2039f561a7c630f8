using Barrage.Reliability.Runs;

namespace Barrage.Reliability.Tests.Storage;

/// <summary>A test that needs a small disk of its own; skipped, with the reason, where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute() => Skip = SmallDisk.Unavailable;
}
