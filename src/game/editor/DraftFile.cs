using Barrage.Game.Content.Levels;
using Barrage.Platform;

namespace Barrage.Game.Editor;

/// <summary>A draft as a level file and back: the same fields the campaign's files have.</summary>
public static class DraftFile
{
    public static LevelFile ToFile(LevelDraft draft, string source)
    {
        var head = draft.Head;
        return new LevelFile
        {
            Source = source,
            Title = head.Title,
            Stars = head.Stars,
            BoundsMin = head.BoundsMin,
            BoundsMax = head.BoundsMax,
            RaccoonPosition = head.Raccoon,
            Rockets = head.Rockets,
            Landscapes = CellOutlines.Trace(draft.Cells),
            Objects = head.Items.Where(i => i.Kind == ItemKind.Object)
                .Select(i => new PlacedEntry(i.Template, i.Position, i.Rotation, i.HitPoints)).ToList(),
            Lava = head.Items.Where(i => i.Kind == ItemKind.Lava).Select(i => new LavaEntry(i.Position, i.Size)).ToList(),
            Scenery = new SceneryEntry([], head.Items.Where(i => i.Kind == ItemKind.Trees)
                .Select(i => new TreeRowEntry(i.Position, i.Size.X, i.Size.Y)).ToList()),
        };
    }

    public static string ToJson(LevelDraft draft) => LevelFileWriter.Write(ToFile(draft, "draft"));

    /// <summary>
    /// A level file as a draft. Its landscapes are laid on the grid: the cells whose centres the outline
    /// holds, 4-connected to the landscape's start, as the game fills them; a later landscape covers an
    /// earlier one. Background layers of the file are not kept (the editor's levels take their world's).
    /// </summary>
    public static LevelDraft FromFile(LevelFile file)
    {
        var draft = new LevelDraft();
        foreach (var landscape in file.Landscapes)
        {
            var ground = !landscape.Damageable ? Ground.Rock : landscape.Anchored ? Ground.Soil : Ground.Loose;
            foreach (var cell in Filled(landscape))
                draft.Cells[cell] = ground;
        }
        var items = new List<DraftItem>();
        items.AddRange(file.Objects.Select(o => new DraftItem(ItemKind.Object, o.Template, o.Position, o.Rotation, o.HitPoints)));
        items.AddRange(file.Lava.Select(l => DraftItem.Pool(l.Position, l.Size)));
        items.AddRange(file.Scenery.Trees.Select(t => DraftItem.TreeRow(t.Start, t.Step, t.Scale)));
        draft.Head = new DraftHead(file.Title, file.Stars.ToArray(), file.BoundsMin, file.BoundsMax, file.RaccoonPosition, file.Rockets.ToArray(), items);
        return draft;
    }

    private static HashSet<Int2> Filled(LandscapeEntry landscape)
    {
        var filled = new HashSet<Int2>();
        var start = LevelDraft.CellAt(landscape.Start);
        if (!Polygon.Contains(landscape.Outline, LevelDraft.CentreOf(start)))
            return filled;
        var queue = new Queue<Int2>();
        filled.Add(start);
        queue.Enqueue(start);
        Int2[] sides = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1)];
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            foreach (var side in sides)
            {
                var n = c + side;
                if (!filled.Contains(n) && Polygon.Contains(landscape.Outline, LevelDraft.CentreOf(n)))
                {
                    filled.Add(n);
                    queue.Enqueue(n);
                }
            }
        }
        return filled;
    }
}
