using System.Numerics;
using Barrage.Platform;

namespace Barrage.Game.Rockets;

/// <summary>Holds its object level whatever its parent does: a canopy hangs above a rocket pointing anywhere.</summary>
public class KeepUpright : Behaviour
{
    protected override void Awake() => Transform.Rotation = Quaternion.Identity;

    protected override void LateUpdate() => Transform.Rotation = Quaternion.Identity;
}
