/*
 * Turns the state of the pointer and keys, read once a frame, into calls on the editor and the
 * camera. Update runs the keys first, then the back key and the wheel, then hands the pointer to
 * the handler of the current tool, and redraws the helper lines last, so they show what this frame
 * changed. Strokes, drags and outline points span several frames: fields remember what is in
 * progress, and letting go ends it. Selected links the parts: clicking and placing set it, while
 * keys, dragging and the selection box act on it. Editor, View and Lens must be set before the
 * first update.
 */
using Barrage.Platform;

namespace Barrage.Game.Editor;

/// <summary>
/// The pointer and the keys on the level: the tools (brush, fill, outline, select, place), dragging
/// and turning what stands there, the brush size on the wheel, zoom and pan, and Ctrl+Z / Ctrl+Y.
/// Everything it changes goes through the <see cref="LevelEditor"/>'s commands.
/// </summary>
public sealed class EditorInput : Behaviour
{
    public LevelEditor Editor = null!;
    public EditorView View = null!;
    public EditorCamera Lens = null!;

    /// <summary>True while a text field takes the keys.</summary>
    public Func<bool> Typing = () => false;

    /// <summary>Raised when the back key is not taken by the tool (the editor's screen asks whether to leave).</summary>
    public Action? Back;

    /// <summary>
    /// Tool, Ground, Brush and Placing read and write through this object and hold nothing
    /// themselves, so replacing it switches all four at once.
    /// </summary>
    public ToolChoice Choice = new();

    public Tool Tool { get => Choice.Tool; set => Choice.Tool = value; }

    public Ground Ground { get => Choice.Ground; set => Choice.Ground = value; }

    public int Brush { get => Choice.Brush; set => Choice.Brush = value; }

    /// <summary>What <see cref="Tool.Place"/> puts down: a template's name, "Lava", "Trees" or "Raccoon".</summary>
    public string Placing { get => Choice.Placing; set => Choice.Placing = value; }

    /// <summary>
    /// PlaceAt compares Placing with these names before it takes it for a template's name, so an
    /// object template cannot be placed under one of them.
    /// </summary>
    public const string RaccoonItem = "Raccoon";
    public const string LavaItem = "Lava";
    public const string TreesItem = "Trees";

    /// <summary>Index of the selected item, <see cref="RaccoonSelected"/> for the raccoon, or -1.</summary>
    public int Selected = -1;
    /// <summary>
    /// Negative like -1, so a test for Selected &gt;= 0 means a real index into the items and
    /// leaves the raccoon out.
    /// </summary>
    public const int RaccoonSelected = -2;

    /// <summary>Degrees a press of Q or E turns the selected object (Shift: one degree).</summary>
    public const float TurnStep = 15f;

    /// <summary>How near (in screen pixels) a click must come to an outline point to take it.</summary>
    public const float PointReach = 12f;

    /// <summary>
    /// Corners of the outline being drawn, in world units and in the order they were set; the
    /// closing edge is not stored.
    /// </summary>
    public List<Vec2> Outline { get; } = new();

    /// <summary>
    /// Index into Outline of the point the current press holds, or -1 for none.
    /// </summary>
    private int _draggedPoint = -1;
    private bool _stroking;
    private Vec2 _lastStroke;
    private bool _dragging;
    /// <summary>
    /// From the pointer to the item's position at the moment it was taken, so the item does not
    /// jump to the pointer.
    /// </summary>
    private Vec2 _dragOffset;
    /// <summary>
    /// Where the ghost was last shown; the draft itself learns of it only in Drop.
    /// </summary>
    private Vec2 _dropAt;
    private bool _secondaryWas;
    private LineRenderer? _cursor;
    private LineRenderer? _outlineLine;
    private LineRenderer? _selection;

    protected override void Start()
    {
        _cursor = EditorView.Line(GameObject, "Cursor", [], Color.White, 0.05f, order: 60);
        _outlineLine = EditorView.Line(GameObject, "OutlineDrawn", [], Color.FromHex("#ffd23f"), 0.07f, order: 61);
        _selection = EditorView.Line(GameObject, "Selection", [], Color.FromHex("#4fc3f7"), 0.06f, dashed: true, order: 62);
    }

    protected override void Update()
    {
        var touch = Engine.Touch;
        var keys = Engine.Keyboard;
        var finger = touch.Fingers.Count > 0 ? touch.Fingers[0] : null;
        // A finger on the screen wins over a hovering pointer; with neither, screen and world stay
        // null and the pointer steps below are skipped.
        var screen = finger?.ScreenPosition ?? touch.HoverPosition;
        var overUi = screen is { } s && Engine.UI.IsOverUI(s);
        var world = screen is { } at ? Lens.World(at) : (Vec2?)null;

        if (!Typing())
            Keys(keys);
        // TakeBack comes last in the chain, so the press is only taken when no text field and no
        // menu panel has a claim to it. One press undoes one thing: the drawn outline, else the
        // selection, else the screen is asked to leave.
        if (!Typing() && touch.BackPressed && MenuPanelFree() && touch.TakeBack())
        {
            if (Outline.Count > 0)
                Outline.Clear();
            else if (Selected != -1)
                Selected = -1;
            else
                Back?.Invoke();
        }
        if (touch.WheelRatio != 1f && screen is { } wheelAt && !overUi)
            Wheel(touch.WheelRatio, wheelAt);

        if (world is { } w)
        {
            // A press that began on the interface does not reach the level, even when it slides
            // off it. A stroke whose finger is gone without a last Up frame is ended here.
            if (finger is not null && !finger.StartedOverGui)
                Pointer(finger, w);
            else if (_stroking)
                EndStroke();
            // Over the interface the button counts as released, so an erasing stroke ends there.
            Secondary(keys.SecondaryHeld && !overUi, w);
        }
        // The finger can vanish without Drag seeing its Up; the item then lands where its ghost
        // was last shown.
        if (finger is null && _dragging)
            Drop();
        DrawCursor(world, overUi);
    }

    private bool MenuPanelFree() => UI.MenuPanel.BackIsFree(Engine);

    private void Keys(KeyboardInput keys)
    {
        var ctrl = keys.IsHeld(Key.Control);
        if (ctrl && keys.WasPressed(Key.Z))
        {
            if (keys.IsHeld(Key.Shift))
                Editor.Redo();
            else
                Editor.Undo();
            // An undo or redo can change the item list, so the old index might name another item
            // or none.
            Selected = -1;
        }
        if (ctrl && keys.WasPressed(Key.Y))
        {
            Editor.Redo();
            Selected = -1;
        }
        if (Selected >= 0 && (keys.WasPressed(Key.Delete) || keys.WasPressed(Key.Backspace)))
        {
            Editor.Delete(Selected);
            // Cleared at once, because the turn and resize checks below would otherwise use the
            // index of the deleted item in this same frame.
            Selected = -1;
        }
        var fine = keys.IsHeld(Key.Shift);
        if (Selected >= 0 && keys.WasPressed(Key.Q))
            Editor.Rotate(Selected, fine ? 1f : TurnStep);
        if (Selected >= 0 && keys.WasPressed(Key.E))
            Editor.Rotate(Selected, fine ? -1f : -TurnStep);
        // Plus and minus belong to the selected item first; with nothing or the raccoon selected
        // they change the brush.
        if (Selected >= 0 && (keys.WasPressed(Key.Plus) || keys.WasPressed(Key.Minus)))
            Resize(keys.WasPressed(Key.Plus) ? 1 : -1, fine);
        else if (keys.WasPressed(Key.Plus))
            Brush = Math.Min(LevelEditor.MaxBrush, Brush + 1);
        else if (keys.WasPressed(Key.Minus))
            Brush = Math.Max(LevelEditor.MinBrush, Brush - 1);
        if (Tool == Tool.Outline && keys.WasPressed(Key.Enter))
            CloseOutline(keys.IsHeld(Key.Shift) ? null : Ground);
        var pan = new Vec2((keys.IsHeld(Key.Right) ? 1f : 0f) - (keys.IsHeld(Key.Left) ? 1f : 0f), (keys.IsHeld(Key.Up) ? 1f : 0f) - (keys.IsHeld(Key.Down) ? 1f : 0f));
        // Scaled by units per pixel, so the view moves 600 screen pixels a second at any zoom;
        // unscaled time keeps that speed when game time is slowed or stopped.
        if (pan != Vec2.Zero)
            Lens.Pan(pan * (Lens.UnitsPerPixel * 600f * Time.UnscaledDeltaTime));
    }

    /// <summary>A pool grows or shrinks half a unit a press (Shift: its height); a tree row's gap, or hit points, by steps.</summary>
    private void Resize(int by, bool other)
    {
        var item = Editor.Head.Items[Selected];
        switch (item.Kind)
        {
            case ItemKind.Lava:
                var size = other ? item.Size + new Vec2(0f, 0.5f * by) : item.Size + new Vec2(0.5f * by, 0f);
                // A size below half a unit is refused, not clamped: a pool 0.5 wide stays as it is
                // on minus.
                if (size.X >= 0.5f && size.Y >= 0.5f)
                    Editor.Reshape(Selected, null, size);
                break;
            case ItemKind.Trees:
                // For a tree row Size is (step, scale): only the step changes, and Shift makes no
                // difference.
                var step = MathF.Max(0.5f, item.Size.X + 0.5f * by);
                Editor.Reshape(Selected, null, new Vec2(step, item.Size.Y));
                break;
            default:
                // Without hit points of its own an object counts from 10: plus gives 20, Shift and
                // plus 11, and minus stops at 1 instead of 0.
                var hp = Math.Max(1, (item.HitPoints ?? 10) + by * (other ? 1 : 10));
                Editor.Reshape(Selected, hp, item.Size);
                break;
        }
    }

    private void Wheel(float ratio, Vec2 screen)
    {
        // A ratio below 1 gives positive notches, one for each factor of 1.12: 1 / 1.12 gives 1,
        // and 1.2544 gives -2. A turn too small to round to a notch, such as 0.98, still counts as
        // one.
        var notches = (int)MathF.Round(-MathF.Log(ratio) / MathF.Log(1.12f));
        if (notches == 0)
            notches = ratio < 1f ? 1 : -1;
        // With a brush tool the wheel sizes the brush, and Ctrl gives it back to the zoom.
        if ((Tool is Tool.Paint or Tool.Erase) && !Engine.Keyboard.IsHeld(Key.Control))
            Brush = Math.Clamp(Brush + notches, LevelEditor.MinBrush, LevelEditor.MaxBrush);
        else
            Lens.Zoom(MathF.Pow(1.15f, notches), screen);
    }

    private void Pointer(Finger finger, Vec2 world)
    {
        var free = Engine.Keyboard.IsHeld(Key.Shift);
        switch (Tool)
        {
            case Tool.Paint:
            case Tool.Erase:
                Stroke(finger, world, Tool == Tool.Paint ? Ground : null);
                break;
            case Tool.Fill:
                if (finger.Down)
                    Editor.Fill(world, Ground);
                break;
            case Tool.Outline:
                OutlinePointer(finger, world);
                break;
            case Tool.Select:
                if (finger.Down)
                    Take(world);
                Drag(finger, world, free);
                break;
            case Tool.Place:
                if (finger.Down)
                    PlaceAt(free ? world : LevelEditor.Snapped(world));
                Drag(finger, world, free);
                break;
        }
    }

    private void Stroke(Finger finger, Vec2 world, Ground? ground)
    {
        // Also opens a stroke when the press began before this tool was chosen, so no StrokeAt
        // comes without a BeginStroke.
        if (finger.Down || !_stroking)
        {
            _stroking = true;
            _lastStroke = world;
            Editor.BeginStroke();
        }
        // Cell by cell along the way the pointer came, so a fast drag leaves no gaps.
        var way = world - _lastStroke;
        // Samples lie at most half a cell apart: a move of three cells takes six steps. A pointer
        // at rest still takes one, which paints the first click.
        var steps = Math.Max(1, (int)MathF.Ceiling(way.Magnitude / (LevelDraft.Cell * 0.5f)));
        for (var i = 1; i <= steps; i++)
            Editor.StrokeAt(_lastStroke + way * (i / (float)steps), Brush, ground);
        _lastStroke = world;
        if (finger.Up)
            EndStroke();
    }

    private void EndStroke()
    {
        _stroking = false;
        Editor.EndStroke(Tool == Tool.Erase ? "erase" : "paint");
    }

    /// <summary>The right button: erasing while it is held with the brush, emptying a run with the fill, taking an outline point back.</summary>
    private void Secondary(bool held, Vec2 world)
    {
        var pressed = held && !_secondaryWas;
        // Kept up to date under every tool, so a button held through a change of tool is not taken
        // for a new press.
        _secondaryWas = held;
        if (Tool == Tool.Paint)
        {
            if (held)
            {
                if (pressed)
                {
                    Editor.BeginStroke();
                    _lastStroke = world;
                }
                Editor.StrokeAt(world, Brush, null);
            }
            else if (!pressed && !_stroking)
            {
                Editor.EndStroke("erase");
            }
        }
        else if (Tool == Tool.Fill && pressed)
        {
            Editor.Fill(world, null);
        }
        else if (Tool == Tool.Outline && pressed && Outline.Count > 0)
        {
            Outline.RemoveAt(Outline.Count - 1);
        }
    }

    private void OutlinePointer(Finger finger, Vec2 world)
    {
        // Points sit on grid corners, not cell centres: 1.3 cells rounds to 1.
        var corner = new Vec2(MathF.Round(world.X / LevelDraft.Cell) * LevelDraft.Cell, MathF.Round(world.Y / LevelDraft.Cell) * LevelDraft.Cell);
        if (finger.Down)
        {
            var reach = PointReach * Lens.UnitsPerPixel;
            _draggedPoint = Outline.FindIndex(p => (p - world).Magnitude <= reach);
            // Clicking the first point again closes the shape once it has three points. The held
            // index is dropped first, so the rest of this press drags nothing.
            if (_draggedPoint == 0 && Outline.Count >= 3)
            {
                _draggedPoint = -1;
                CloseOutline(Ground);
                return;
            }
            if (_draggedPoint < 0)
            {
                Outline.Add(corner);
                // The new point is held at once, so the same press can still move it.
                _draggedPoint = Outline.Count - 1;
            }
        }
        // The outline can shrink during a press, by the right button or the back key, so the index
        // is checked again.
        if (_draggedPoint >= 0 && _draggedPoint < Outline.Count)
            Outline[_draggedPoint] = corner;
        if (finger.Up)
            _draggedPoint = -1;
    }

    /// <summary>Fills the drawn outline with <paramref name="ground"/> (null cuts it out) and starts a new one.</summary>
    public void CloseOutline(Ground? ground)
    {
        // Fewer than three points enclose nothing and are just thrown away. The editor gets a
        // copy, since the list is emptied right after.
        if (Outline.Count >= 3)
            Editor.FillOutline(Outline.ToList(), ground);
        Outline.Clear();
    }

    private void Take(Vec2 world)
    {
        Selected = -1;
        if (View.RaccoonGhost is { } raccoon && EditorView.BoxOf(raccoon).Contains(new Vec3(world.X, world.Y, 0f)))
            Selected = RaccoonSelected;
        // From last to first, so of overlapping items the later one is taken; the raccoon, tested
        // before, wins over them all.
        for (var i = View.ItemGhosts.Count - 1; i >= 0 && Selected == -1; i--)
        {
            if (View.ItemGhosts[i] != null && EditorView.BoxOf(View.ItemGhosts[i]).Contains(new Vec3(world.X, world.Y, 0f)))
                Selected = i;
        }
        if (Selected != -1)
        {
            _dragging = true;
            _dragOffset = PositionOf(Selected) - world;
        }
    }

    private void PlaceAt(Vec2 at)
    {
        if (Placing == RaccoonItem)
        {
            Editor.MoveRaccoon(at);
            Selected = RaccoonSelected;
        }
        else
        {
            var item = Placing switch
            {
                LavaItem => DraftItem.Pool(at, new Vec2(4f, 1f)),
                TreesItem => DraftItem.TreeRow(at),
                _ => DraftItem.Object(Placing, at),
            };
            Selected = Editor.Place(item);
        }
        // The press that places an item goes on to drag it, with its position right under the
        // pointer.
        _dragging = true;
        _dragOffset = Vec2.Zero;
    }

    private Vec2 PositionOf(int selected) => selected == RaccoonSelected ? Editor.Head.Raccoon : Editor.Head.Items[selected].Position;

    private GameObject? GhostOf(int selected) =>
        selected == RaccoonSelected ? View.RaccoonGhost : selected >= 0 && selected < View.ItemGhosts.Count ? View.ItemGhosts[selected] : null;

    /// <summary>The ghost follows the pointer while held; the move becomes one step when it is let go.</summary>
    private void Drag(Finger finger, Vec2 world, bool free)
    {
        if (!_dragging)
            return;
        var at = world + _dragOffset;
        _dropAt = free ? at : LevelEditor.Snapped(at);
        if (GhostOf(Selected) is { } ghost)
            ghost.Transform.Position = new Vec3(_dropAt.X, _dropAt.Y, ghost.Transform.Position.Z);
        if (finger.Up)
            Drop();
    }

    private void Drop()
    {
        _dragging = false;
        // The test for -1 must come first, as PositionOf would index the items with it. An
        // unchanged position makes no step, so clicking an item that already sits on a snapped
        // position only selects it.
        if (Selected == -1 || PositionOf(Selected) == _dropAt || _dropAt == default)
            return;
        if (Selected == RaccoonSelected)
            Editor.MoveRaccoon(_dropAt);
        else
            Editor.Move(Selected, _dropAt);
        _dropAt = default;
    }

    private void DrawCursor(Vec2? world, bool overUi)
    {
        if (_cursor is null || _outlineLine is null || _selection is null)
            return;
        // Stays empty unless a brush tool is over the level, and an empty list hides the square.
        var square = new List<Vec3>();
        if (world is { } w && !overUi && Tool is Tool.Paint or Tool.Erase)
        {
            var cells = LevelEditor.BrushCells(w, Brush).ToList();
            var low = new Vec2(cells.Min(c => c.X), cells.Min(c => c.Y)) * LevelDraft.Cell;
            var high = new Vec2(cells.Max(c => c.X) + 1, cells.Max(c => c.Y) + 1) * LevelDraft.Cell;
            square = Box(low, high);
            _cursor.Color = Tool == Tool.Erase ? Color.FromHex("#ff6b5b") : Color.White;
        }
        _cursor.SetPositions(square);
        var drawn = Outline.Select(p => new Vec3(p.X, p.Y, -3f)).ToList();
        // Previews the next corner under the pointer, but not while a point is being dragged.
        if (Tool == Tool.Outline && world is { } tip && !overUi && Outline.Count > 0 && _draggedPoint < 0)
            drawn.Add(new Vec3(MathF.Round(tip.X / LevelDraft.Cell) * LevelDraft.Cell, MathF.Round(tip.Y / LevelDraft.Cell) * LevelDraft.Cell, -3f));
        _outlineLine.SetPositions(drawn);
        var box = GhostOf(Selected) is { } ghost ? EditorView.BoxOf(ghost) : (Bounds?)null;
        _selection.SetPositions(box is { } b ? Box(new Vec2(b.Min.X - 0.1f, b.Min.Y - 0.1f), new Vec2(b.Max.X + 0.1f, b.Max.Y + 0.1f)) : []);
    }

    /// <summary>
    /// Five points for four corners: the first is repeated to close the line.
    /// </summary>
    private static List<Vec3> Box(Vec2 low, Vec2 high) =>
        [new(low.X, low.Y, -3f), new(high.X, low.Y, -3f), new(high.X, high.Y, -3f), new(low.X, high.Y, -3f), new(low.X, low.Y, -3f)];
}
