/*
 * Turns the state of the engine's preference store into notices: an access problem first, then the
 * result of a repair.
 */
using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Level;

/// <summary>What the player is told at start about the store: damage set aside, or progress that will not be kept.</summary>
public static class StoreNotices
{
    public const string Damaged = "notice.store.damaged";
    public const string Lost = "notice.store.lost";
    public const string Unwritable = "notice.store.readonly";
    public const string Shared = "notice.store.shared";
    public const string LeftDamaged = "notice.store.stuck";

    public static void Tell(Engine engine)
    {
        var prefs = engine.Preferences;
        var notices = Notices.Of(engine);
        switch (prefs.Access)
        {
            case StoreAccess.Unwritable:
                notices.Raise(Unwritable);
                // Goes on to the repair check, unlike the two cases below, so an unwritable store
                // that was also repaired raises two notices.
                break;
            case StoreAccess.HeldElsewhere:
                notices.Raise(Shared);
                return;
            case StoreAccess.LeftDamaged:
                notices.Raise(LeftDamaged);
                return;
        }
        if (prefs.Repair is { } repair)
        {
            // The kept count goes along as the notice's argument: 3 kept raises Damaged with "3",
            // none kept raises Lost without one.
            if (repair.Kept > 0)
                notices.Raise(Damaged, repair.Kept.ToString(System.Globalization.CultureInfo.InvariantCulture));
            else
                notices.Raise(Lost);
        }
    }
}
