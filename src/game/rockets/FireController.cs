using Barrage.Platform;

namespace Barrage.Game.Rockets;

/// <summary>Lets a button launch the waiting rocket without touching it.</summary>
public class FireController : Behaviour
{
    public RocketManager manager = null!;

    /// <summary>Click listeners are bound at run time, so the button on this object is wired here.</summary>
    protected override void Awake() => GetComponent<UIButton>()?.OnClick.AddListener(Launch);

    public void Launch() => manager.LaunchRocket();
}
