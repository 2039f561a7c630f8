using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Content.Levels;

/// <summary>
/// The whole content of a level whose file cannot be played: when the level scene places it, it says
/// why (in the log, and to the player on the menu) and sends the player back to the menu. Nothing else
/// is placed, so no play is decided or stored.
/// </summary>
public sealed class LevelFault : Behaviour
{
    public const string NoticeKey = "notice.level.broken";

    /// <summary>The file, the field and what is wrong with it.</summary>
    public string Problem = "";

    protected override void Awake()
    {
        var engine = Engine;
        engine.Log.Error("This level cannot be played: {0}", Problem);
        Notices.Of(engine).Raise(NoticeKey, GameData.SelectedLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (engine.Scenes.Has(Global.SCENE_MENU))
            engine.Scenes.Load(Global.SCENE_MENU);
    }
}
