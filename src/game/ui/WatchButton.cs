using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>
/// A button that asks to watch a level's replay: the best one kept (on a level's tile) or the attempt
/// just played (on the win and lose screens). It shows only when there is one to watch.
/// </summary>
public class WatchButton : Behaviour
{
    /// <summary>The level; 0 for the level being played.</summary>
    public int Level;

    public WatchChoice Choice = WatchChoice.Best;

    private WatchRequest Request => new(Level > 0 ? Level : GameData.SelectedLevel, Choice);

    protected override void Start() => GameObject.SetActive(WatchDesk.Of(Engine).Has(Request));

    public void Click() => WatchDesk.Of(Engine).Ask(Request);
}
