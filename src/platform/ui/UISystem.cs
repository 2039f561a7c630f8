namespace Barrage.Platform;

/// <summary>
/// The engine's user interfaces: the canvases in drawing order, hit testing of screen points against
/// elements that take touches, and button clicks from fingers (a finger that goes down and comes up on
/// the same interactable button clicks it, in the input step).
/// </summary>
public sealed partial class UISystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly Dictionary<int, UIButton> _pressedBy = new();
    private readonly List<UIElement> _scratch = new();
    private UIButton? _hovered;

    /// <summary>Active canvases, bottom first (by sorting order, then by creation).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            _canvases.RemoveAll(c => c.IsDestroyed);
            var list = _canvases.Where(c => c.IsActiveAndEnabled).ToList();
            list.Sort((a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
            return list;
        }
    }

    internal void Add(Canvas canvas) => _canvases.Add(canvas);

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Every shown element, in drawing order (later ones on top): canvases bottom first, each depth first.</summary>
    public List<UIElement> GetDrawList()
    {
        var list = new List<UIElement>();
        foreach (var canvas in Canvases)
            Collect(canvas.Transform, list);
        return list;
    }

    private static void Collect(Transform t, List<UIElement> list)
    {
        if (!t.GameObject.ActiveSelf)
            return;
        var e = t.GameObject.GetComponent<UIElement>();
        if (e is not null && e.Enabled)
            list.Add(e);
        foreach (var child in t.Children)
        {
            // A nested canvas is drawn in its own turn.
            if (child.GameObject.GetComponent<Canvas>() is null)
                Collect(child, list);
        }
    }

    /// <summary>
    /// The last shown element in drawing order that <paramref name="match"/> takes, or none: what a
    /// search of <see cref="GetDrawList"/> from its end finds, without making the list.
    /// </summary>
    public UIElement? LastInDrawOrder(Func<UIElement, bool> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        var canvases = Canvases;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            if (LastIn(canvases[c].Transform, match) is { } found)
                return found;
        }
        return null;
    }

    // Collect's order backwards: the children last to first, each before its parent.
    private static UIElement? LastIn(Transform t, Func<UIElement, bool> match)
    {
        if (!t.GameObject.ActiveSelf)
            return null;
        var children = t.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (child.GameObject.GetComponent<Canvas>() is null && LastIn(child, match) is { } found)
                return found;
        }
        var e = t.GameObject.GetComponent<UIElement>();
        return e is not null && e.Enabled && match(e) ? e : null;
    }

    /// <summary>The topmost element that takes touches at this screen point, or none.</summary>
    public UIElement? HitTest(Vec2 screenPoint)
    {
        _scratch.Clear();
        foreach (var canvas in Canvases)
            Collect(canvas.Transform, _scratch);
        for (var i = _scratch.Count - 1; i >= 0; i--)
        {
            var e = _scratch[i];
            if (e.RaycastTarget && e.ScreenRect.Contains(screenPoint))
                return e;
        }
        return null;
    }

    /// <summary>True when an element that takes touches lies under the screen point.</summary>
    public bool IsOverUI(Vec2 screenPoint) => HitTest(screenPoint) is not null;

    /// <summary>The button a touch at this point would press: the one on the hit element or its nearest ancestor.</summary>
    public UIButton? ButtonAt(Vec2 screenPoint) => HitTest(screenPoint)?.GetComponentInParent<UIButton>();

    /// <summary>Presses and clicks buttons from this frame's fingers; <paramref name="hover"/> is a hovering pointer.</summary>
    internal void ProcessFingers(IReadOnlyList<Finger> fingers, Vec2? hover)
    {
        foreach (var b in _pressedBy.Values)
            b.Pressed = false;
        foreach (var f in fingers)
        {
            if (f.Down)
            {
                // A touch or click takes over from the keyboard.
                Focused = null;
                var b = ButtonAt(f.ScreenPosition);
                if (b is not null && b.Interactable)
                    _pressedBy[f.Index] = b;
            }
            if (!_pressedBy.TryGetValue(f.Index, out var pressed))
                continue;
            var over = ButtonAt(f.ScreenPosition);
            var stillThere = pressed && ReferenceEquals(over, pressed);
            if (f.Up)
            {
                _pressedBy.Remove(f.Index);
                if (stillThere)
                    Engine.Guard(() => pressed.Click());
            }
            else
            {
                pressed.Pressed = stillThere;
            }
        }
        UpdateHover(hover);
    }

    private void UpdateHover(Vec2? hover)
    {
        var now = hover is { } p ? ButtonAt(p) : null;
        if (_hovered is not null && !ReferenceEquals(_hovered, now))
            _hovered.Hovered = false;
        _hovered = now;
        if (now is not null)
            now.Hovered = true;
        if (Focused is { } focused && (focused.IsDestroyed || !IsReachable(focused)))
            Focused = null;
        if (Focused is not null)
            Focused.Hovered = true;
    }

    protected internal override void SceneChanged()
    {
        _pressedBy.Clear();
        _hovered = null;
        Focused = null;
    }
}
