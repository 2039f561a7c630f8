using System.Collections;
using System.Globalization;
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>The level selection's line that names the level to finish before a locked one; it goes after a while.</summary>
public class LockedLine : Behaviour
{
    public const string Key = "level.locked";
    public const float Seconds = 2.5f;

    public LocalizedFormat Text = null!;

    private int _told;

    public void Tell(int level)
    {
        Text.Set(Key, level.ToString(CultureInfo.InvariantCulture));
        Text.GameObject.SetActive(true);
        StartRoutine(HideLater(++_told));
    }

    private IEnumerator HideLater(int told)
    {
        yield return new WaitForSecondsRealtime(Seconds);
        // A later refusal keeps the line up for its own time.
        if (told == _told)
            Text.GameObject.SetActive(false);
    }
}
