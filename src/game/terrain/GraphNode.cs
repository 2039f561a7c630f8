using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// One square cell of a terrain piece. Nodes are shared by reference between a piece's cell map,
/// their neighbours' links and, after a split, the piece that takes them over.
/// </summary>
public sealed class GraphNode
{
    /// <summary>Side of a cell; the opposite of d is (d + 2) mod 4.</summary>
    public enum Direction
    {
        Up = 0,
        Right = 1,
        Bottom = 2,
        Left = 3,
    }

    /// <summary>Reference point of the cell (where the fill reached it), not in general its centre.</summary>
    public Vec2 Point;

    /// <summary>Cell coordinate; the node's key in its piece's cell map.</summary>
    public Int2 Coord;

    /// <summary>Picks texture variants; drawn once, from 0 to 5 inclusive.</summary>
    public float seed;

    /// <summary>Side neighbours indexed by <see cref="Direction"/>; null where there is no cell. Change them through <see cref="Add"/> and <see cref="Delete"/>.</summary>
    public Links Neighbours;

    /// <summary>Set when a border walk reaches the cell; never cleared.</summary>
    public bool isBorder;

    /// <summary>Side steps to the traced border at the landscape's creation; -1 when not counted.</summary>
    public int distance = -1;

    /// <summary>Scratch mark of the traversal that last visited the node (full part search, copies); see <see cref="NewVisit"/>.</summary>
    internal long Visit;

    /// <summary>Insertion order in the cell map that last took the node in (the one that holds it).</summary>
    internal int Stamp;

    // The atlas tile last chosen for the cell (column, row, orientation), the seed it was chosen
    // with, and whether a link that it depends on changed since.
    internal byte Tile;
    internal float TileSeed = float.NaN;
    internal bool TileDirty = true;

    public GraphNode()
    {
        seed = Engine.RequireCurrent().Random.Range(0f, 5f);
    }

    public GraphNode(Vec2 center, Int2 ceil)
        : this()
    {
        Point = center;
        Coord = ceil;
    }

    // A number rather than a marker object: setting it costs no write barrier on every cell walked.
    private static long _visits;

    /// <summary>A mark no node carries yet, for one traversal; unique across threads.</summary>
    internal static long NewVisit() => Interlocked.Increment(ref _visits);

    /// <summary>Cell-coordinate offset of a side.</summary>
    public static Int2 Offset(Direction dir) => dir switch
    {
        Direction.Up => new Int2(0, 1),
        Direction.Right => new Int2(1, 0),
        Direction.Bottom => new Int2(0, -1),
        _ => new Int2(-1, 0),
    };

    public static Direction Opposite(Direction dir) => (Direction)(((int)dir + 2) & 3);

    public void Add(GraphNode neighbour, Direction dir)
    {
        var old = Neighbours[(int)dir];
        Neighbours[(int)dir] = neighbour;
        LinksChanged(old);
    }

    public GraphNode? Neighbour(Direction dir) => Neighbours[(int)dir];

    public void Delete(Direction dir)
    {
        var old = Neighbours[(int)dir];
        Neighbours[(int)dir] = null;
        LinksChanged(old);
    }

    /// <summary>The cell touches the outside, a hole or a removed cell.</summary>
    public bool Hasborder() => Neighbours[0] is null || Neighbours[1] is null || Neighbours[2] is null || Neighbours[3] is null;

    /// <summary>Unlinks the node from its neighbours; its own links stay, the caller removes it from the map.</summary>
    public void Destroy()
    {
        for (var d = 0; d < 4; d++)
            Neighbours[d]?.Delete(Opposite((Direction)d));
    }

    // A cell's tile reads its own links and those of the cells above and below it (its diagonals
    // are found through them), so those choose again, and so does the cell the link pointed to.
    private void LinksChanged(GraphNode? old)
    {
        TileDirty = true;
        if (old is not null)
            old.TileDirty = true;
        if (Neighbours[0] is { } up)
            up.TileDirty = true;
        if (Neighbours[2] is { } bottom)
            bottom.TileDirty = true;
    }

    internal GraphNode? Up => Neighbours[0];
    internal GraphNode? Right => Neighbours[1];
    internal GraphNode? Bottom => Neighbours[2];
    internal GraphNode? Left => Neighbours[3];

    public override string ToString() => $"GraphNode{Coord}";

    /// <summary>
    /// Exactly four neighbour references, held inside the node: every walk over the terrain reads
    /// them, and keeping them with the node saves a memory fetch per step.
    /// </summary>
    [System.Runtime.CompilerServices.InlineArray(4)]
    public struct Links
    {
        private GraphNode? _up;
    }
}
