using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// One terrain piece: a graph of square cells that a polygon outline was filled with, drawn as one
/// textured quad per cell and collided as its traced border. Explosions carve it, and parts that lose
/// their connection become pieces of their own.
/// </summary>
public sealed partial class GroundController : Behaviour
{
    /// <summary>Side length of a cell, in local units.</summary>
    public float step = 0.5f;

    /// <summary>Most impact damage one contact deals.</summary>
    public int BlockDamage = 2;

    public AudioClip? CollisionSound;

    /// <summary>Placed where an explosion hits an undamageable piece; optional.</summary>
    public GameObject? CrackDecal;

    /// <summary>Anchored in the air: the body is static.</summary>
    public bool isFlying;

    /// <summary>The collider; path 0 is the traced border once the graph exists.</summary>
    internal PolygonCollider2D _pc = null!;

    /// <summary>All cells by coordinate, in insertion order.</summary>
    [NotCopied] public CellMap Graph = new();

    internal MeshFilter _mf = null!;

    /// <summary>The body; its mass is the number of cells.</summary>
    internal Rigidbody2D _rb = null!;

    /// <summary>Cap on the steps of one border walk.</summary>
    public int cnt = 100000;

    /// <summary>Cells of the traced border, in walk order.</summary>
    public List<GraphNode> borderNodes = new();

    /// <summary>1: explosions remove cells; 0: they only leave cracks.</summary>
    internal int _damageability = 1;

    /// <summary>Tolerance of the geometric predicates.</summary>
    public float eps = 0.001f;

    /// <summary>Recent contact partners and the seconds since their last impact sound.</summary>
    [NotCopied] internal Dictionary<GameObject, float> _collisions = null!;

    /// <summary>How long a partner stays in <see cref="_collisions"/>, in seconds.</summary>
    public float _audioTimeout = 0.5f;

    [NotCopied] private readonly List<Vec2> _outlineScratch = new();

    // What the split needs to search only around a cut: the graph was one part when it was last
    // settled (at that version of the map), and the neighbours of the cells cut since.
    [NotCopied] private readonly List<GraphNode> _cutFrontier = new();
    [NotCopied] private CellMap? _settledGraph;
    [NotCopied] private int _settledVersion;
    [NotCopied] private int _cutRemovals;

    // Remember the mesh's layout and the traced border, so a cut patches the one and may keep the other.
    [NotCopied] private readonly TerrainMeshBuilder _meshBuilder = new();
    [NotCopied] private readonly TracedBorder _tracedBorder = new();

    /// <summary>The cell that contains a local point.</summary>
    public Int2 ToCeil(Vec2 point) => new((int)MathF.Floor(point.X / step), (int)MathF.Floor(point.Y / step));

    /// <summary>Whether a local point lies inside (or on) the outline held in path 0 of the collider.</summary>
    public bool inside(Vec2 p) => TerrainGeometry.Inside(_pc.GetPath(0), p, eps);

    public bool eq(float d1, float d2) => TerrainGeometry.Eq(d1, d2, eps);

    public bool less(float d1, float d2) => TerrainGeometry.Less(d1, d2, eps);

    public bool l_eq(float b1, float b2) => TerrainGeometry.LEq(b1, b2, eps);

    public float distance(Vec2 first, Vec2 second) => TerrainGeometry.Distance(first, second);

    public int point_belongs(Vec2 e1, Vec2 e2, Vec2 pt) => TerrainGeometry.PointBelongs(e1, e2, pt, eps);

    public bool is_crossed(Vec2 first1, Vec2 first2, Vec2 second1, Vec2 second2) =>
        TerrainGeometry.IsCrossed(first1, first2, second1, second2, eps);
}
