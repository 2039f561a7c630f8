using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>
/// A volume slider: a track that a finger (or the mouse) sets by where it touches and drags, and a
/// lower and a raise button for the keyboard, a step at a time. Values run from 0 to 100.
/// </summary>
public class VolumeBar : Behaviour
{
    public const int Full = 100;
    public const int Step = 10;

    /// <summary>The area that takes the finger; the fill grows inside it from the left.</summary>
    public UIElement Track = null!;

    public UIElement Fill = null!;

    [NotCopied] public Action<int>? Changed;

    [NotCopied] private TouchInput? _touch;
    private int? _finger;

    public int Value { get; private set; }

    /// <summary>Shows <paramref name="value"/> without telling anyone (the stored setting when the panel opens).</summary>
    public void Show(int value)
    {
        Value = Math.Clamp(value, 0, Full);
        Fill.SizeDelta = new Vec2(Track.SizeDelta.X * Value / Full, Fill.SizeDelta.Y);
    }

    public void Lower() => Change(Value - Step);

    public void Raise() => Change(Value + Step);

    private void Change(int value)
    {
        var before = Value;
        Show(value);
        if (Value != before)
            Changed?.Invoke(Value);
    }

    protected override void Awake()
    {
        _touch = Engine.Touch;
        _touch.FingerDown += OnDown;
        _touch.FingerUpdate += OnMove;
        _touch.FingerUp += OnUp;
    }

    protected override void OnDestroy()
    {
        if (_touch is null)
            return;
        _touch.FingerDown -= OnDown;
        _touch.FingerUpdate -= OnMove;
        _touch.FingerUp -= OnUp;
        _touch = null;
    }

    private void OnDown(Finger f)
    {
        if (Track.IsShown && Track.ScreenRect.Contains(f.ScreenPosition))
            _finger = f.Index;
    }

    private void OnMove(Finger f)
    {
        if (_finger != f.Index || !Track.IsShown)
            return;
        var r = Track.ScreenRect;
        var share = Math.Clamp((f.ScreenPosition.X - r.X) / r.Width, 0f, 1f);
        Change((int)MathF.Round(share * Full));
    }

    private void OnUp(Finger f)
    {
        if (_finger == f.Index)
            _finger = null;
    }
}
