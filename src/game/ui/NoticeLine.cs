using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>
/// Shows the engine's current notice (<see cref="Notices"/>) as one localized line over the screen, and
/// hides itself between notices. It keeps the notices' clock in real time, so a pause does not hold a
/// line on screen and a scene change does not cut one short.
/// </summary>
public class NoticeLine : Behaviour
{
    /// <summary>The strip behind the text; shown only while there is a notice.</summary>
    public GameObject Strip = null!;

    public LocalizedFormat Text = null!;

    private Notice? _shown;

    protected override void Start() => Show(null);

    protected override void Update()
    {
        var notices = Notices.Of(Engine);
        notices.Advance(Time.UnscaledDeltaTime);
        if (!ReferenceEquals(notices.Current, _shown))
            Show(notices.Current);
    }

    private void Show(Notice? notice)
    {
        _shown = notice;
        Strip.SetActive(notice is not null);
        if (notice is not null)
            Text.Set(notice.Key, [.. notice.Args]);
    }
}
