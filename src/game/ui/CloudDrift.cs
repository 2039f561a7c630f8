using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>
/// A cloud of a menu's sky drifting to the right in real time; past the right edge it comes back in
/// from the left. Still with reduced motion.
/// </summary>
public class CloudDrift : Behaviour
{
    /// <summary>Reference pixels per second.</summary>
    public float Speed = 12f;

    private UIElement _element = null!;
    private Canvas? _canvas;

    protected override void Start()
    {
        _element = GetComponent<UIElement>()!;
        _canvas = _element.Canvas;
    }

    protected override void Update()
    {
        if (GameData.MotionReduced)
            return;
        var width = _canvas?.ReferenceRect.Width ?? 1280f;
        var size = _element.SizeDelta.X;
        var p = _element.AnchoredPosition;
        var x = p.X + Speed * Time.UnscaledDeltaTime;
        if (x > width)
            x -= width + size;
        _element.AnchoredPosition = new Vec2(x, p.Y);
    }
}
