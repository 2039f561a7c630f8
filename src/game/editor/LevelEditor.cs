using Barrage.Game.Content.Levels;
using Barrage.Platform;

namespace Barrage.Game.Editor;

/// <summary>
/// The editor's commands on a draft, each one step of the history (a brush stroke is one step however
/// long it is dragged). Plain code with no scene: the editor's screen calls it, and so do tests.
/// </summary>
public sealed class LevelEditor
{
    /// <summary>Brush sizes in cells, a side.</summary>
    public const int MinBrush = 1;
    public const int MaxBrush = 5;

    /// <summary>Where objects snap to, in world units, unless placed freely.</summary>
    public const float Snap = 0.25f;

    /// <summary>The most cells one fill may change: a fill that leaks into open sky stops there.</summary>
    public const int MaxFill = 20_000;

    private Dictionary<Int2, Ground?>? _strokeBefore;

    public LevelEditor(LevelDraft? draft = null) => Draft = draft ?? LevelDraft.New();

    public LevelDraft Draft { get; private set; }

    public EditHistory History { get; } = new();

    /// <summary>Bumps on every change of the cells.</summary>
    public int TerrainVersion { get; private set; }

    /// <summary>Bumps on every change of anything.</summary>
    public int Version { get; private set; }

    public DraftHead Head => Draft.Head;

    /// <summary>A new draft in place of this one: the history starts afresh.</summary>
    public void Open(LevelDraft draft)
    {
        Draft = draft;
        History.Clear();
        Changed(terrain: true);
    }

    public static Vec2 Snapped(Vec2 p) => new(MathF.Round(p.X / Snap) * Snap, MathF.Round(p.Y / Snap) * Snap);

    // ---- terrain ----

    /// <summary>The cells of a square brush of <paramref name="size"/> cells a side round a world point.</summary>
    public static IEnumerable<Int2> BrushCells(Vec2 at, int size)
    {
        size = Math.Clamp(size, MinBrush, MaxBrush);
        var centre = LevelDraft.CellAt(at);
        var low = -(size - 1) / 2;
        for (var dx = low; dx < low + size; dx++)
        {
            for (var dy = low; dy < low + size; dy++)
                yield return new Int2(centre.X + dx, centre.Y + dy);
        }
    }

    public void BeginStroke() => _strokeBefore ??= new Dictionary<Int2, Ground?>();

    /// <summary>Paints (or with null erases) under the brush, as part of the stroke under way.</summary>
    public void StrokeAt(Vec2 at, int size, Ground? ground)
    {
        BeginStroke();
        var changed = false;
        foreach (var cell in BrushCells(at, size))
            changed |= SetCell(cell, ground, _strokeBefore!);
        if (changed)
            Changed(terrain: true);
    }

    /// <summary>Ends the stroke: what it changed becomes one step.</summary>
    public void EndStroke(string name = "paint")
    {
        if (_strokeBefore is not { } before)
            return;
        _strokeBefore = null;
        RecordCells(name, before);
    }

    public void Paint(Vec2 at, int size, Ground ground)
    {
        StrokeAt(at, size, ground);
        EndStroke("paint");
    }

    public void Erase(Vec2 at, int size)
    {
        StrokeAt(at, size, null);
        EndStroke("erase");
    }

    /// <summary>
    /// Fills the 4-connected run of cells like the one at <paramref name="at"/> (empty or of one ground)
    /// with <paramref name="ground"/> (null empties it), within the cells a level may hold.
    /// </summary>
    public void Fill(Vec2 at, Ground? ground)
    {
        var from = LevelDraft.CellAt(at);
        if (!Draft.MayHold(from))
            return;
        Ground? like = Draft.Cells.TryGetValue(from, out var g) ? g : null;
        if (like == ground)
            return;
        var before = new Dictionary<Int2, Ground?>();
        var queue = new Queue<Int2>();
        var seen = new HashSet<Int2> { from };
        queue.Enqueue(from);
        while (queue.Count > 0 && before.Count < MaxFill)
        {
            var c = queue.Dequeue();
            SetCell(c, ground, before);
            foreach (var n in new[] { new Int2(c.X + 1, c.Y), new Int2(c.X - 1, c.Y), new Int2(c.X, c.Y + 1), new Int2(c.X, c.Y - 1) })
            {
                Ground? other = Draft.Cells.TryGetValue(n, out var og) ? og : null;
                if (other == like && Draft.MayHold(n) && seen.Add(n))
                    queue.Enqueue(n);
            }
        }
        Changed(terrain: true);
        RecordCells("fill", before);
    }

    /// <summary>Fills (or with null empties) the cells whose centres a drawn outline holds, even-odd as the game's fill counts.</summary>
    public void FillOutline(IReadOnlyList<Vec2> outline, Ground? ground)
    {
        if (outline.Count < 3)
            return;
        var low = LevelDraft.CellAt(new Vec2(outline.Min(p => p.X), outline.Min(p => p.Y)));
        var high = LevelDraft.CellAt(new Vec2(outline.Max(p => p.X), outline.Max(p => p.Y)));
        var before = new Dictionary<Int2, Ground?>();
        for (var x = low.X; x <= high.X; x++)
        {
            for (var y = low.Y; y <= high.Y; y++)
            {
                var cell = new Int2(x, y);
                if (Polygon.Contains(outline, LevelDraft.CentreOf(cell)))
                    SetCell(cell, ground, before);
            }
        }
        if (before.Count == 0)
            return;
        Changed(terrain: true);
        RecordCells("outline", before);
    }

    private bool SetCell(Int2 cell, Ground? ground, Dictionary<Int2, Ground?> before)
    {
        if (ground is not null && !Draft.MayHold(cell))
            return false;
        Ground? now = Draft.Cells.TryGetValue(cell, out var g) ? g : null;
        if (now == ground)
            return false;
        before.TryAdd(cell, now);
        Put(cell, ground);
        return true;
    }

    private void Put(Int2 cell, Ground? ground)
    {
        if (ground is { } g)
            Draft.Cells[cell] = g;
        else
            Draft.Cells.Remove(cell);
    }

    /// <summary>Keeps a change already made to the cells as a step: undone, each cell goes back to what it was.</summary>
    private void RecordCells(string name, Dictionary<Int2, Ground?> before)
    {
        if (before.Count == 0)
            return;
        var after = before.Keys.ToDictionary(c => c, c => Draft.Cells.TryGetValue(c, out var g) ? (Ground?)g : null);
        var draft = Draft;
        History.Do(new Edit(name, () => Apply(draft, after), () => Apply(draft, before)));
    }

    private void Apply(LevelDraft draft, Dictionary<Int2, Ground?> cells)
    {
        if (!ReferenceEquals(draft, Draft))
            return;
        foreach (var (cell, ground) in cells)
            Put(cell, ground);
        Changed(terrain: true);
    }

    // ---- everything else: one step keeps the head before and after ----

    private void Change(string name, DraftHead after)
    {
        var before = Draft.Head;
        if (before == after)
            return;
        var draft = Draft;
        History.Do(new Edit(name, () => SetHead(draft, after), () => SetHead(draft, before)));
    }

    private void SetHead(LevelDraft draft, DraftHead head)
    {
        if (!ReferenceEquals(draft, Draft))
            return;
        draft.Head = head;
        Changed(terrain: false);
    }

    /// <summary>Places an item; its index in <see cref="DraftHead.Items"/>.</summary>
    public int Place(DraftItem item)
    {
        Change("place " + item.Template, Head with { Items = [.. Head.Items, item] });
        return Head.Items.Count - 1;
    }

    public void Move(int index, Vec2 to) => Replace(index, "move", i => i with { Position = to });

    /// <summary>Turns an object by <paramref name="degrees"/>, counter-clockwise; the turn is kept in 0 to 360.</summary>
    public void Rotate(int index, float degrees) =>
        Replace(index, "rotate", i => i with { Rotation = ((i.Rotation + degrees) % 360f + 360f) % 360f });

    /// <summary>Sets an object's hit points (null: the template's own), a pool's size or a tree row's gap and scale.</summary>
    public void Reshape(int index, int? hitPoints, Vec2 size) => Replace(index, "change", i => i with { HitPoints = hitPoints, Size = size });

    private void Replace(int index, string name, Func<DraftItem, DraftItem> change)
    {
        if (index < 0 || index >= Head.Items.Count)
            return;
        var items = Head.Items.ToArray();
        items[index] = change(items[index]);
        Change(name + " " + items[index].Template, Head with { Items = items });
    }

    public void Delete(int index)
    {
        if (index < 0 || index >= Head.Items.Count)
            return;
        var items = Head.Items.ToList();
        var name = items[index].Template;
        items.RemoveAt(index);
        Change("delete " + name, Head with { Items = items });
    }

    public void MoveRaccoon(Vec2 to) => Change("move raccoon", Head with { Raccoon = to });

    public void AddRocket(string template)
    {
        if (Head.Rockets.Count >= LevelLimits.MaxRockets)
            return;
        Change("add rocket", Head with { Rockets = [.. Head.Rockets, template] });
    }

    public void RemoveRocket(int index)
    {
        if (index < 0 || index >= Head.Rockets.Count || Head.Rockets.Count == 1)
            return;
        var rockets = Head.Rockets.ToList();
        rockets.RemoveAt(index);
        Change("remove rocket", Head with { Rockets = rockets });
    }

    /// <summary>Moves a rocket <paramref name="by"/> places along the launch order (negative: sooner).</summary>
    public void MoveRocket(int index, int by)
    {
        var to = index + by;
        if (index < 0 || index >= Head.Rockets.Count || to < 0 || to >= Head.Rockets.Count)
            return;
        var rockets = Head.Rockets.ToList();
        (rockets[index], rockets[to]) = (rockets[to], rockets[index]);
        Change("reorder rockets", Head with { Rockets = rockets });
    }

    public void SetTitle(string title) => Change("title", Head with { Title = title });

    public void SetBounds(Vec2 min, Vec2 max) => Change("bounds", Head with { BoundsMin = min, BoundsMax = max });

    public void SetStars(IReadOnlyList<int> stars) => Change("stars", Head with { Stars = stars.ToArray() });

    public bool Undo() => History.Undo();

    public bool Redo() => History.Redo();

    // ---- the file ----

    public LevelFile ToFile(string source) => DraftFile.ToFile(Draft, source);

    public string ToJson() => DraftFile.ToJson(Draft);

    /// <summary>The loader's message for the draft as it would be saved, or null when the game would play it.</summary>
    public string? Problem(LevelFileReader reader, string name)
    {
        try
        {
            reader.Read(name, ToJson());
            return null;
        }
        catch (LevelFileException e)
        {
            return e.Message;
        }
    }

    private void Changed(bool terrain)
    {
        Version++;
        if (terrain)
            TerrainVersion++;
    }
}
