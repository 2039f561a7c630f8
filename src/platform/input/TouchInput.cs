namespace Barrage.Platform;

/// <summary>
/// The touch model. The host (or a test) feeds pointers between frames; in the input step of each frame
/// this system updates its fingers and raises, finger by finger in index order: <see cref="FingerDown"/>
/// (went down), <see cref="FingerUpdate"/> (every frame for every finger on the screen, including the
/// frames it goes down and is lifted), <see cref="FingerTap"/> (a short touch with little movement,
/// before its up event) and <see cref="FingerUp"/>. Then the user interface takes the fingers' clicks.
/// </summary>
public sealed class TouchInput : EngineSystem
{
    private readonly List<Finger> _fingers = new();
    private readonly List<PointerEvent> _pending = new();
    private readonly Dictionary<int, bool> _pointerDown = new();
    private float _pendingWheel = 1f;
    private bool _pendingBack;
    private bool _pendingCancel;
    private bool _backTaken;

    public event Action<Finger>? FingerDown;
    public event Action<Finger>? FingerUpdate;
    public event Action<Finger>? FingerUp;
    public event Action<Finger>? FingerTap;

    /// <summary>
    /// The back key or the cancel button went down: raised in the input step before any finger event
    /// and any per-frame step, so a handler that acts on the back key can take it (<see cref="TakeBack"/>).
    /// </summary>
    public event Action? CancelRequested;

    /// <summary>Longest touch, in real seconds, that still counts as a tap.</summary>
    public float TapThreshold { get; set; } = 0.25f;

    /// <summary>Farthest a tapping finger may move from where it went down, in reference pixels (720 to the screen's height).</summary>
    public float TapMovementThreshold { get; set; } = 24f;

    /// <summary>Fingers on the screen this frame, in the order they went down.</summary>
    public IReadOnlyList<Finger> Fingers => _fingers;

    /// <summary>The back key (Escape on a desktop) went down this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>The cancel button (a desktop mouse's right button) went down this frame.</summary>
    public bool CancelPressed { get; private set; }

    /// <summary>
    /// Claims this frame's back key for one handler: true for the first caller in a frame in which
    /// it went down, false for everyone after, so one press steps back only one screen.
    /// </summary>
    public bool TakeBack()
    {
        if (!BackPressed || _backTaken)
            return false;
        _backTaken = true;
        return true;
    }

    /// <summary>This frame's zoom from the host's wheel as a pinch ratio (above 1 zooms out), 1 when still.</summary>
    public float WheelRatio { get; private set; } = 1f;

    /// <summary>Where a pointer without a pressed button hovers (a mouse), for button highlights.</summary>
    public Vec2? HoverPosition { get; set; }

    // ---- feed (host or test), applied at the next input step ----

    public void PointerDown(int id, Vec2 screen)
    {
        Engine.NoteInput(InputKind.PointerDown, id, screen.X, screen.Y);
        _pending.Add(new PointerEvent(id, PointerEventKind.Down, screen));
    }

    public void PointerMove(int id, Vec2 screen)
    {
        Engine.NoteInput(InputKind.PointerMove, id, screen.X, screen.Y);
        _pending.Add(new PointerEvent(id, PointerEventKind.Move, screen));
    }

    public void PointerUp(int id)
    {
        Engine.NoteInput(InputKind.PointerUp, id);
        _pending.Add(new PointerEvent(id, PointerEventKind.Up, default));
    }

    /// <summary>A host's per-frame report of one pointer: where it is and whether it is pressed.</summary>
    public void SetPointer(int id, Vec2 screen, bool pressed)
    {
        Engine.NoteInput(InputKind.Pointer, id, screen.X, screen.Y, pressed);
        var wasDown = IsPointerDown(id);
        if (pressed)
        {
            PointerEvent e = new(id, wasDown ? PointerEventKind.Move : PointerEventKind.Down, screen);
            _pending.Add(e);
        }
        else
        {
            if (wasDown)
            {
                _pending.Add(new PointerEvent(id, PointerEventKind.Move, screen));
                _pending.Add(new PointerEvent(id, PointerEventKind.Up, default));
            }
            HoverPosition = screen;
        }
    }

    /// <summary>Whether the pointer is down once all fed events are applied.</summary>
    public bool IsPointerDown(int id)
    {
        var down = _pointerDown.TryGetValue(id, out var d) && d;
        foreach (var e in _pending)
        {
            if (e.Id == id && e.Kind != PointerEventKind.Move)
                down = e.Kind == PointerEventKind.Down;
        }
        return down;
    }

    /// <summary>Multiplies the next frame's pinch ratio (a wheel notch of a desktop mouse, for example).</summary>
    public void SetWheelRatio(float ratio)
    {
        Engine.NoteInput(InputKind.Wheel, 0, ratio);
        if (ratio > 0f && float.IsFinite(ratio))
            _pendingWheel *= ratio;
    }

    public void PressBack()
    {
        Engine.NoteInput(InputKind.Back);
        _pendingBack = true;
    }

    public void PressCancel()
    {
        Engine.NoteInput(InputKind.Cancel);
        _pendingCancel = true;
    }

    // ---- queries ----

    /// <summary>
    /// The fingers on the screen, leaving out those that started over the user interface and/or are over
    /// it now. With a required count above 0 the list is empty unless exactly that many qualify.
    /// </summary>
    public List<Finger> GetFingers(bool ignoreIfStartedOverGui = false, bool ignoreIfOverGui = false, int requiredFingerCount = 0)
    {
        var list = new List<Finger>(_fingers.Count);
        foreach (var f in _fingers)
        {
            if (ignoreIfStartedOverGui && f.StartedOverGui)
                continue;
            if (ignoreIfOverGui && f.IsOverGui)
                continue;
            list.Add(f);
        }
        if (requiredFingerCount > 0 && list.Count != requiredFingerCount)
            list.Clear();
        return list;
    }

    /// <summary>
    /// How far apart the fingers were in the previous frame relative to now (above 1 when they move
    /// together), measured from their centre; 1 for fewer than two. Times this frame's wheel ratio.
    /// </summary>
    public float GetPinchRatio(IReadOnlyList<Finger> fingers)
    {
        ArgumentNullException.ThrowIfNull(fingers);
        var ratio = 1f;
        if (fingers.Count >= 2)
        {
            var now = MeanSpread(fingers, f => f.ScreenPosition);
            var before = MeanSpread(fingers, f => f.LastScreenPosition);
            if (now > 0f && before > 0f)
                ratio = before / now;
        }
        return ratio * WheelRatio;
    }

    private static float MeanSpread(IReadOnlyList<Finger> fingers, Func<Finger, Vec2> position)
    {
        var centre = Vec2.Zero;
        foreach (var f in fingers)
            centre += position(f);
        centre /= fingers.Count;
        var sum = 0f;
        foreach (var f in fingers)
            sum += Vec2.Distance(position(f), centre);
        return sum / fingers.Count;
    }

    internal Camera RequireCamera(Camera? camera) =>
        camera ?? Camera.FindMain(Engine) ?? throw new InvalidOperationException("No camera: no active object is tagged \"MainCamera\" with a Camera.");

    // ---- the frame ----

    protected internal override void BeforeUpdate()
    {
        _fingers.RemoveAll(f => f.Up);
        var dt = Engine.Time.UnscaledDeltaTime;
        foreach (var f in _fingers)
        {
            f.Down = false;
            f.LastScreenPosition = f.ScreenPosition;
            f.Age += dt;
        }
        ApplyPending();
        WheelRatio = _pendingWheel;
        _pendingWheel = 1f;
        BackPressed = _pendingBack;
        _pendingBack = false;
        _backTaken = false;
        CancelPressed = _pendingCancel;
        _pendingCancel = false;
        if (BackPressed || CancelPressed)
            CancelRequested?.Invoke();

        var ui = Engine.UI;
        var tapDistance = TapMovementThreshold * Engine.Screen.Height / Canvas.ReferenceHeight;
        foreach (var f in _fingers)
        {
            f.IsOverGui = ui.IsOverUI(f.ScreenPosition);
            if (f.Down)
                f.StartedOverGui = f.IsOverGui;
            f.Tap = f.Up && f.Age <= TapThreshold && Vec2.Distance(f.StartScreenPosition, f.ScreenPosition) <= tapDistance;
        }

        foreach (var f in _fingers.OrderBy(f => f.Index).ToArray())
        {
            if (f.Down)
                Raise(FingerDown, f);
            Raise(FingerUpdate, f);
            if (f.Tap)
                Raise(FingerTap, f);
            if (f.Up)
                Raise(FingerUp, f);
        }

        ui.ProcessFingers(_fingers, _fingers.Count == 0 ? HoverPosition : null);
    }

    // One change of pressed state per pointer and frame; a later one waits for the next frame, so a
    // press and release fed between two frames still make a down frame and an up frame.
    private void ApplyPending()
    {
        var changed = new HashSet<int>();
        var held = new HashSet<int>();
        var keep = new List<PointerEvent>();
        foreach (var e in _pending)
        {
            if (held.Contains(e.Id))
            {
                keep.Add(e);
                continue;
            }
            var finger = _fingers.Find(f => f.Index == e.Id && !f.Up);
            switch (e.Kind)
            {
                case PointerEventKind.Move:
                    if (finger is not null)
                        finger.ScreenPosition = e.Position;
                    break;
                case PointerEventKind.Down when finger is null:
                    if (!changed.Add(e.Id))
                    {
                        held.Add(e.Id);
                        keep.Add(e);
                        break;
                    }
                    _fingers.Add(new Finger(this, e.Id, e.Position) { Down = true });
                    _pointerDown[e.Id] = true;
                    break;
                case PointerEventKind.Down:
                    finger!.ScreenPosition = e.Position;
                    break;
                case PointerEventKind.Up when finger is not null:
                    if (!changed.Add(e.Id))
                    {
                        held.Add(e.Id);
                        keep.Add(e);
                        break;
                    }
                    finger.Up = true;
                    _pointerDown[e.Id] = false;
                    break;
            }
        }
        _pending.Clear();
        _pending.AddRange(keep);
    }

    private void Raise(Action<Finger>? handlers, Finger f)
    {
        if (handlers is null)
            return;
        foreach (var d in handlers.GetInvocationList())
        {
            // A handler of a component that is gone (and forgot to unsubscribe) is skipped.
            if (d.Target is SceneObject owner && owner.IsDestroyed)
                continue;
            Engine.Guard(() => ((Action<Finger>)d)(f));
        }
    }

    private enum PointerEventKind
    {
        Down,
        Move,
        Up,
    }

    private readonly record struct PointerEvent(int Id, PointerEventKind Kind, Vec2 Position);
}
