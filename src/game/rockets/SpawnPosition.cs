using Barrage.Platform;

namespace Barrage.Game.Rockets;

/// <summary>Marks the launch point on the raccoon: its position and rotation are where and which way a rocket leaves.</summary>
public class SpawnPosition : Behaviour
{
    public Transform GetSpawnPoint() => Transform;
}
