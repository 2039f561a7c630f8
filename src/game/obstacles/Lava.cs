using Barrage.Platform;

namespace Barrage.Game.Obstacles;

/// <summary>Removes whatever touches it, without score or effect.</summary>
public class Lava : Behaviour
{
    protected override void OnContactBegin(Contact contact) => Destroy(contact.Other);
}
