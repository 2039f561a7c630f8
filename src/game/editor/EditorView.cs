/*
 * Turns the draft into scene objects and keeps them current by comparing version numbers.
 * LateUpdate sets Editor's two counters against the ones last built and calls RebuildGround or
 * RebuildItems, so painting terrain and moving things are paid for separately. Both rebuild their
 * group from nothing, which means that ghosts taken from ItemGhosts or RaccoonGhost go stale after
 * a rebuild. Editor and Library must be set before the first LateUpdate. Line and BoxOf are shared
 * helpers for drawing outlines and measuring ghosts.
 */
using Barrage.Game.Content;
using Barrage.Game.Content.Levels;
using Barrage.Game.Content.Templates;
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Editor;

/// <summary>
/// What the editor shows of the draft: the ground built by the game's own terrain code from the traced
/// outlines (so it looks exactly as the level will), the placed things as their templates' pictures,
/// the bounds, the kill floor and a grid. Rebuilt when the draft changes; a new ground replaces the old
/// only once it is built, so painting does not flicker.
/// </summary>
public sealed class EditorView : Behaviour
{
    public LevelEditor Editor = null!;
    public TemplateLibrary Library = null!;

    private static readonly Color Frame = Color.FromHex("#fff4d6");
    private static readonly Color Lava = Color.FromHex("#ff5a1f");
    private static readonly Color GridLine = new(1f, 1f, 1f, 0.13f);
    private static readonly Color LooseLine = Color.FromHex("#ffd23f");

    /// <summary>
    /// Starting at -1 makes both counters differ from a draft numbered from 0, so the first
    /// LateUpdate builds everything.
    /// </summary>
    private int _terrainVersion = -1;
    private int _version = -1;
    private GameObject? _ground;
    /// <summary>
    /// The ground before the newest, kept on show until the newest is ready.
    /// </summary>
    private GameObject? _oldGround;
    private GameObject? _items;
    private GameObject? _frame;

    /// <summary>The ghost of each item, by its index in the draft; the raccoon's apart.</summary>
    public List<GameObject> ItemGhosts { get; } = new();

    public GameObject? RaccoonGhost { get; private set; }

    protected override void LateUpdate()
    {
        // The old ground goes once a GroundController turns up under the new one. A draft without
        // cells needs its own case: no controller would appear, and the erased ground would stay
        // in view.
        if (_oldGround != null && (_ground == null || _ground.GetComponentInChildren<GroundController>() != null || Editor.Draft.Cells.Count == 0))
        {
            Destroy(_oldGround);
            _oldGround = null;
        }
        if (Editor.TerrainVersion != _terrainVersion)
            RebuildGround();
        if (Editor.Version != _version)
            RebuildItems();
    }

    private void RebuildGround()
    {
        _terrainVersion = Editor.TerrainVersion;
        // If a further change comes while an older ground still waits, that one is dropped first,
        // so no more than two are held.
        if (_oldGround != null)
            Destroy(_oldGround);
        _oldGround = _ground;
        var root = new GameObject("Ground", Transform);
        _ground = root;
        var landscapes = CellOutlines.Trace(Editor.Draft.Cells);
        for (var i = 0; i < landscapes.Count; i++)
        {
            var entry = landscapes[i];
            // Ground that can be damaged gets the meadow's soil bands, the rest its rock bands.
            var terrain = Library.Get(TerrainTemplates.ForBands(Library, entry.Damageable ? WorldBook.Meadow.Soil : WorldBook.Meadow.Rock));
            // Loose ground stands still here; its dashed rim says it will fall.
            LevelTemplate.Landscape(root, "Landscape" + (i + 1), entry with { Anchored = true }, terrain);
            // The copy made by "with" leaves entry untouched, so this still tests the draft's own
            // flag. The first outline point is added again at the end to close the rim.
            if (!entry.Anchored)
                Line(root, "Loose", entry.Outline.Select(p => new Vec3(p.X, p.Y, -1f)).Append(new Vec3(entry.Outline[0].X, entry.Outline[0].Y, -1f)).ToList(), LooseLine, 0.06f, dashed: true);
        }
    }

    private void RebuildItems()
    {
        _version = Editor.Version;
        if (_items != null)
            Destroy(_items);
        if (_frame != null)
            Destroy(_frame);
        _items = new GameObject("Items", Transform);
        // Cleared and refilled in the order of head.Items, since an index must mean the same item
        // in both lists.
        ItemGhosts.Clear();
        var head = Editor.Head;
        foreach (var item in head.Items)
            ItemGhosts.Add(Ghost(item, _items.Transform));
        RaccoonGhost = Ghosts.Of(Library.Get("Raccoon"), "Raccoon", _items.Transform);
        RaccoonGhost.Transform.LocalPosition = new Vec3(head.Raccoon.X, head.Raccoon.Y, 0f);
        _frame = Frames(head);
    }

    private GameObject Ghost(DraftItem item, Transform parent)
    {
        GameObject ghost;
        switch (item.Kind)
        {
            case ItemKind.Lava:
                ghost = Ghosts.Of(Library.Get(ObstacleTemplates.Lava), "Lava", parent);
                // A lava pool takes the item's size, not the template's.
                if (ghost.GetComponent<SpriteRenderer>() is { } pool)
                    pool.Size = item.Size;
                break;
            case ItemKind.Trees:
                ghost = new GameObject("Trees", parent);
                var tree = ghost.AddComponent<SpriteRenderer>();
                // Size.Y acts as a scale for both sides: a tree of 2 by 3 with 1.5 becomes 3 by
                // 4.5. The pivot at the bottom middle puts the item's position at the foot of the
                // trunk.
                tree.Sprite = WorldBook.Meadow.Trees.Count > 0
                    ? WorldBook.Meadow.Trees[0] with { Size = WorldBook.Meadow.Trees[0].Size * item.Size.Y, Pivot = new Vec2(0.5f, 0f) }
                    : null;
                tree.SortingOrder = -20;
                // The dashed row runs from the item to the right edge of the bounds: with the edge
                // at 30 and the item at 24 it is 6 long. An item beyond the edge gets length 0
                // instead of a line running backwards.
                var reach = Editor.Head.BoundsMax.X - item.Position.X;
                Line(ghost, "Row", [new Vec3(0f, 0.05f, -1f), new Vec3(MathF.Max(0f, reach), 0.05f, -1f)], Color.FromHex("#3f8f3a"), 0.08f, dashed: true);
                break;
            default:
                // A template missing from the library still yields an empty object, which keeps
                // the indices matched and lets BoxOf give it a small box.
                ghost = Library.Has(item.Template) ? Ghosts.Of(Library.Get(item.Template), item.Template, parent) : new GameObject(item.Template, parent);
                break;
        }
        ghost.Transform.LocalPosition = new Vec3(item.Position.X, item.Position.Y, 0f);
        ghost.Transform.LocalEulerAngles = new Vec3(0f, 0f, item.Rotation);
        return ghost;
    }

    /// <summary>The bounds' frame, the kill floor's top and a grid of whole units within the bounds.</summary>
    private GameObject Frames(DraftHead head)
    {
        var root = new GameObject("Frames", Transform);
        var (min, max) = (head.BoundsMin, head.BoundsMax);
        // Rounding up starts the grid at the first whole unit inside the bounds: from -7.5 the
        // first line is at -7.
        for (var x = MathF.Ceiling(min.X); x <= max.X; x++)
            Line(root, "Grid", [new Vec3(x, min.Y, 1f), new Vec3(x, max.Y, 1f)], GridLine, 0.02f, order: -50);
        for (var y = MathF.Ceiling(min.Y); y <= max.Y; y++)
            Line(root, "Grid", [new Vec3(min.X, y, 1f), new Vec3(max.X, y, 1f)], GridLine, 0.02f, order: -50);
        // Five points for four corners, as the first is repeated to close the frame.
        Line(root, "Bounds", [new(min.X, min.Y, -2f), new(max.X, min.Y, -2f), new(max.X, max.Y, -2f), new(min.X, max.Y, -2f), new(min.X, min.Y, -2f)], Frame, 0.08f);
        var floor = min.Y - LevelTemplate.KillFloorDepth;
        Line(root, "KillFloor", [new(min.X - 2f, floor, -2f), new(max.X + 2f, floor, -2f)], Lava, 0.12f, dashed: true);
        return root;
    }

    /// <summary>
    /// The default order of 40 draws above the grid, which passes -50. The minimum pixel width
    /// keeps lines as thin as 0.02 units visible when the view is far out.
    /// </summary>
    public static LineRenderer Line(GameObject parent, string name, IReadOnlyList<Vec3> points, Color color, float width, bool dashed = false, int order = 40)
    {
        var go = new GameObject(name, parent.Transform);
        var line = go.AddComponent<LineRenderer>();
        line.SetPositions(points);
        line.Color = color;
        line.Width = width;
        line.MinPixelWidth = 1.5f;
        line.SortingOrder = order;
        if (dashed)
        {
            line.DashPixels = 10f;
            line.GapPixels = 6f;
        }
        return line;
    }

    /// <summary>The world box a ghost covers, from its pictures; a point's small box when it has none.</summary>
    public static Bounds BoxOf(GameObject ghost)
    {
        // Sprites alone are measured, so the dashed row of a trees ghost does not widen its box.
        var corners = ghost.GetComponentsInChildren<SpriteRenderer>(includeInactive: false)
            .Where(s => s.Sprite is not null)
            .SelectMany(s => s.GetWorldCorners())
            .ToArray();
        var p = ghost.Transform.Position;
        return corners.Length > 0 ? Bounds.Enclosing(corners) : new Bounds(p, new Vec3(0.6f, 0.6f, 0f));
    }
}
