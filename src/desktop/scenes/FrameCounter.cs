using Barrage.Platform;

namespace Barrage.Desktop.Scenes;

/// <summary>Shows the frame number on its text, so a screenshot tells which frame it is.</summary>
internal sealed class FrameCounter : Behaviour
{
    protected override void Update()
    {
        if (GetComponent<UIText>() is { } text)
            text.Text = FormattableString.Invariant($"Frame {Time.FrameCount}");
    }
}
