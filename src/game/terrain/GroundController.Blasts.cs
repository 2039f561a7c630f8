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
        var nearest = new Dictionary<Int2, float>();
        var reach = (int)MathF.Ceiling(RimCells);
        foreach (var cell in _removed)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                for (var dy = -reach; dy <= reach; dy++)
                {
                    var d = MathF.Sqrt(dx * dx + dy * dy);
                    var at = new Int2(cell.Coord.X + dx, cell.Coord.Y + dy);
                    if (d > RimCells || !Graph.ContainsKey(at))
                        continue;
                    if (!nearest.TryGetValue(at, out var known) || d < known)
                        nearest[at] = d;
                }
            }
        }
        var rim = new List<(Vec2, float)>(nearest.Count);
        foreach (var (at, d) in nearest)
        {
            Graph.TryGetValue(at, out var n);
            rim.Add((n!.Point, (RimCells + 1f - d) / RimCells));
        }
        return rim;
    }
}

/// <summary>A cell a cut removed: where it was in its piece, its key, its material band and the atlas tile it showed.</summary>
internal readonly record struct RemovedCell(Vec2 Point, Int2 Coord, int Band, byte Tile);
