namespace Barrage.Platform;

public sealed partial class Engine
{
    // Each engine owns its systems and services; they are created with it and released with it.

    private void CreateServices()
    {
    }

    private void DisposeServices()
    {
    }
}
