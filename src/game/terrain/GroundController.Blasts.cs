using System.Numerics;
using Barrage.Platform;

namespace Barrage.Game.Terrain;

public sealed partial class GroundController
{
    /// <summary>Cells this near to a removed one (in cells) are scorched, the nearer the darker.</summary>
    private const float RimCells = 2f;

    /// <summary>Copied at every cut that removes cells, for its debris, dust and scorched rim; optional.</summary>
    public GameObject? BlastEffect;

    [NotCopied] private readonly List<RemovedCell> _removed = new();
    [NotCopied] private readonly Dictionary<Int2, int> _rimPlaces = new();

    private void NoteRemoved(GraphNode n)
    {
        if (BlastEffect != null)
            _removed.Add(new RemovedCell(n.Point, n.Coord, TerrainMeshBuilder.Band(n), n.Tile));
    }

    /// <summary>After a cut's removals and before the split: the effect gets what went and the cells left round it.</summary>
    private void ThrowBlastEffect(Vec2 center)
    {
        if (_removed.Count > 0 && BlastEffect != null)
        {
            var effect = Instantiate(BlastEffect, new Vec3(center.X, center.Y, Transform.Position.Z), Quaternion.Identity);
            effect.GetComponent<BlastMarks>()?.Throw(this, _removed, Rim());
        }
        _removed.Clear();
    }

    /// <summary>The cells left within <see cref="RimCells"/> of a removed one, each with its nearness (1 next to the hole).</summary>
    private List<(Vec2 Point, float Nearness)> Rim()
    {
        // Each rim cell's place in the list, found first; its distance is kept the least.
        var places = _rimPlaces;
        places.Clear();
        var rim = new List<(Vec2 Point, float Distance)>();
        foreach (var cell in _removed)
        {
            foreach (var (dx, dy, d) in RimOffsets)
            {
                if (!Graph.TryGetValue(new Int2(cell.Coord.X + dx, cell.Coord.Y + dy), out var n))
                    continue;
                ref var place = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(places, n.Coord, out var known);
                if (!known)
                {
                    place = rim.Count;
                    rim.Add((n.Point, d));
                }
                else if (d < rim[place].Distance)
                {
                    rim[place] = (n.Point, d);
                }
            }
        }
        for (var i = 0; i < rim.Count; i++)
            rim[i] = (rim[i].Point, (RimCells + 1f - rim[i].Distance) / RimCells);
        return rim;
    }

    // The cell offsets within RimCells of a cell, row by row as a walk over the square round it meets them, with their distances.
    private static readonly (int Dx, int Dy, float D)[] RimOffsets = OffsetsWithin(RimCells);

    private static (int, int, float)[] OffsetsWithin(float cells)
    {
        var reach = (int)MathF.Ceiling(cells);
        var offsets = new List<(int, int, float)>();
        for (var dx = -reach; dx <= reach; dx++)
        {
            for (var dy = -reach; dy <= reach; dy++)
            {
                var d = MathF.Sqrt(dx * dx + dy * dy);
                if (d <= cells)
                    offsets.Add((dx, dy, d));
            }
        }
        return offsets.ToArray();
    }
}

/// <summary>A cell a cut removed: where it was in its piece, its key, its material band and the atlas tile it showed.</summary>
internal readonly record struct RemovedCell(Vec2 Point, Int2 Coord, int Band, byte Tile);
