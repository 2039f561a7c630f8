using Barrage.Platform;

namespace Barrage.Game.Rockets;

/// <summary>Lets a button launch the waiting rocket without touching it.</summary>
public class FireController : Behaviour
{
    public RocketManager manager = null!;

    public void Launch() => manager.LaunchRocket();
}
