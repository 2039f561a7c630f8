using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// A level's landscape as authored: an outline on this object's polygon collider. At start it places
/// the first terrain piece, fills it from the outline and switches its own outline off; afterwards it
/// only hands out the piece template to splits.
/// </summary>
public sealed class LandscapeCreator : Behaviour
{
    /// <summary>The terrain piece template (tag "Ground", with collider, mesh, body and controller).</summary>
    public GameObject Terrain = null!;

    /// <summary>Seed of the flood fill; must lie inside the outline.</summary>
    public Transform startPoint = null!;

    /// <summary>The landscape is anchored in the air.</summary>
    public bool isFlying;

    /// <summary>Non-zero: explosions remove cells; 0: they only leave cracks.</summary>
    public int Damageability;

    internal PolygonCollider2D _pc = null!;

    /// <summary>Only gates drawing the outline while editing.</summary>
    internal bool _drawGizmos = true;

    protected override void Start()
    {
        _pc = GetComponent<PolygonCollider2D>()!;
        _drawGizmos = false;
        var piece = Instantiate(Terrain, Transform);
        piece.SetActive(true);
        piece.GetComponent<GroundController>()!.CreateGraph(_pc.GetPath(0), startPoint.Position, Damageability, isFlying);
        _pc.Enabled = false;
    }

    /// <summary>The template that new pieces of a split are copied from.</summary>
    public GameObject GetPiece() => Terrain;

    /// <summary>A fresh copy of the template at the creator's place, as its child.</summary>
    public GameObject SpawnNewPiece() => Instantiate(Terrain, Transform.Position, Transform.Rotation, Transform);
}
