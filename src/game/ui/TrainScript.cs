using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>A tutorial slide that its own button can close.</summary>
public class TrainScript : Behaviour
{
    public void Kill() => GameObject.SetActive(false);
}
