using Barrage.Platform;

namespace Barrage.Game.Terrain;

public sealed partial class GroundController
{
    /// <summary>Below this many cells even the largest piece of a split is not anchored.</summary>
    private const float AnchorCells = 50f;

    /// <summary>Stands for "no piece" when the largest piece is too small to anchor.</summary>
    private const float NoAnchorMass = 1000000f;

    /// <summary>Pieces lighter than this are pushed away from the blast.</summary>
    private const float PushCells = 150f;

    private const float PushStrength = 2f;

    /// <summary>
    /// Splits the piece into its 4-connected parts: the part holding the earliest surviving cell stays,
    /// every other part becomes a new piece from the landscape's template. Then the largest piece (with
    /// at least 50 cells) is anchored, an anchored piece that is not it is released, and light pieces
    /// are pushed away from the world point <paramref name="explCenter"/>.
    /// </summary>
    public void RecountGraph(Vec2 explCenter)
    {
        var parts = FindParts();

        var pieces = new List<GroundController>(parts.Count - 1);
        var largest = 0f;
        for (var i = 1; i < parts.Count; i++)
        {
            var template = GetComponentInParent<LandscapeCreator>()!.GetPiece();
            var copy = Instantiate(template, Transform.Position, Transform.Rotation, Transform);
            copy.Transform.SetParent(Transform.Parent, worldPositionStays: true);
            var piece = copy.GetComponent<GroundController>()!;
            // The copy takes the part's cells out of this graph as it goes, as DeleteLinks would after.
            piece.CreateGraph(parts[i].Start, _damageability, parts[i].Cells, this);
            copy.SetActive(true);
            pieces.Add(piece);
            if (piece._rb.Mass > largest)
                largest = piece._rb.Mass;
        }

        _rb.Mass = Graph.Count;
        if (_rb.Mass > largest)
            largest = _rb.Mass;
        var reference = largest < AnchorCells ? NoAnchorMass : largest;

        var wasFlying = isFlying;
        if (wasFlying)
        {
            if (!eq(_rb.Mass, reference))
            {
                isFlying = false;
                _rb.BodyType = RigidbodyType2D.Dynamic;
            }
            Push(explCenter);
        }
        else if (_rb.Mass < PushCells)
        {
            Push(explCenter);
        }

        foreach (var piece in pieces)
        {
            if (eq(piece._rb.Mass, reference))
            {
                piece._rb.BodyType = RigidbodyType2D.Static;
                piece.isFlying = true;
            }
            if (wasFlying || piece._rb.Mass < PushCells)
                piece.Push(explCenter);
        }

        _rb.Mass = Graph.Count;
        Settled(connected: true);
    }

    // The 4-connected parts with their earliest cells, in map order of those cells.
    private List<PartSearch.Part> FindParts()
    {
        var untouched = ReferenceEquals(_settledGraph, Graph) && Graph.Version == _settledVersion + _cutRemovals;
        if (!untouched)
            return PartSearch.All(Graph);
        if (_cutRemovals == 0)
            return [new PartSearch.Part(Graph.First, Graph.Count)];
        return PartSearch.AroundCut(Graph, _cutFrontier);
    }

    // The graph is one part now (or not known to be), as of this version of the map.
    private void Settled(bool connected)
    {
        _settledGraph = connected ? Graph : null;
        _settledVersion = Graph.Version;
        _cutRemovals = 0;
        _cutFrontier.Clear();
    }

    private void Push(Vec2 explCenter)
    {
        var d = GetCenter() - explCenter;
        _rb.AddImpulse(d.Normalized * (PushStrength * _rb.Mass));
    }
}
