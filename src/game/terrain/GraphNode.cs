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

    /// <summary>Side neighbours indexed by <see cref="Direction"/>; null where there is no cell.</summary>
    public GraphNode?[] Neighbours = new GraphNode?[4];

    /// <summary>Set when a border walk reaches the cell; never cleared.</summary>
    public bool isBorder;

    /// <summary>Side steps to the traced border at the landscape's creation; -1 when not counted.</summary>
    public int distance = -1;

    /// <summary>Scratch mark of the traversal that last visited the node (split search, copies).</summary>
    internal object? Visit;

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

    /// <summary>Cell-coordinate offset of a side.</summary>
    public static Int2 Offset(Direction dir) => dir switch
    {
        Direction.Up => new Int2(0, 1),
        Direction.Right => new Int2(1, 0),
        Direction.Bottom => new Int2(0, -1),
        _ => new Int2(-1, 0),
    };

    public static Direction Opposite(Direction dir) => (Direction)(((int)dir + 2) & 3);

    public void Add(GraphNode neighbour, Direction dir) => Neighbours[(int)dir] = neighbour;

    public GraphNode? Neighbour(Direction dir) => Neighbours[(int)dir];

    public void Delete(Direction dir) => Neighbours[(int)dir] = null;

    /// <summary>The cell touches the outside, a hole or a removed cell.</summary>
    public bool Hasborder() => Neighbours[0] is null || Neighbours[1] is null || Neighbours[2] is null || Neighbours[3] is null;

    /// <summary>Unlinks the node from its neighbours; its own links stay, the caller removes it from the map.</summary>
    public void Destroy()
    {
        for (var d = 0; d < 4; d++)
            Neighbours[d]?.Delete(Opposite((Direction)d));
    }

    internal GraphNode? Up => Neighbours[0];
    internal GraphNode? Right => Neighbours[1];
    internal GraphNode? Bottom => Neighbours[2];
    internal GraphNode? Left => Neighbours[3];

    public override string ToString() => $"GraphNode{Coord}";
}
