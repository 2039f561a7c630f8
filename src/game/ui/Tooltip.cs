using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>Shows a short explanation beside a button while the pointer rests on it or the keyboard focuses it.</summary>
public class Tooltip : Behaviour
{
    public UIButton Button = null!;
    public GameObject Tip = null!;

    protected override void Start() => Tip.SetActive(false);

    protected override void Update() => Tip.SetActive(Button.State == UIButtonState.Highlighted);
}
