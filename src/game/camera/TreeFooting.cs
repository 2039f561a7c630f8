using System.Collections;
using System.Numerics;
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Camera;

/// <summary>
/// A tree or bush held by the terrain cell under its foot. It rides the piece that holds that cell,
/// moves to whichever piece holds it after a split, and once the cell is blasted away it tips over,
/// fades out with a puff and goes.
/// </summary>
public class TreeFooting : Behaviour
{
    /// <summary>The piece holding the foot's cell.</summary>
    public GroundController Piece = null!;

    /// <summary>The cell the foot stands on, in the piece's grid.</summary>
    public Int2 Cell;

    /// <summary>Where the trunk meets the ground, in the piece's frame.</summary>
    public Vec3 LocalFoot;

    /// <summary>A small dust cloud shown where the tree tips over.</summary>
    public GameObject? Puff;

    public const float ToppleSeconds = 0.8f;

    /// <summary>How far a toppling tree turns, in degrees.</summary>
    private const float ToppleAngle = 85f;

    private const float PuffScale = 0.5f;
    private const float PuffLifetime = 3f;

    public bool IsToppling { get; private set; }

    /// <summary>
    /// The piece and cell that carry a foot at <paramref name="foot"/>: the cell just under it, or the
    /// one below that, so a foot at most one cell above the ground still stands.
    /// </summary>
    public static bool TryFindGround(Engine engine, Vec3 foot, out GroundController piece, out Int2 cell)
    {
        foreach (var go in engine.FindAllWithTag(Core.Global.GROUND))
        {
            if (go.GetComponent<GroundController>() is not { } ground)
                continue;
            for (var below = 0.5f; below <= 1.5f; below += 1f)
            {
                var local = ground.Transform.InverseTransformPoint(foot - new Vec3(0f, ground.step * below, 0f));
                var key = ground.ToCeil(local.XY);
                if (ground.Graph.ContainsKey(key))
                {
                    piece = ground;
                    cell = key;
                    return true;
                }
            }
        }
        piece = null!;
        cell = default;
        return false;
    }

    protected override void LateUpdate()
    {
        if (IsToppling || StillStands())
            return;
        StartRoutine(Topple());
    }

    private bool StillStands()
    {
        if (Piece && Piece.Graph.ContainsKey(Cell))
            return true;
        // A split moves cells into new pieces made where the old one stood, beside it.
        var landscape = Transform.Parent?.Parent;
        if (landscape is null)
            return false;
        foreach (var sibling in landscape.Children)
        {
            var ground = sibling.GameObject.GetComponent<GroundController>();
            if (ground != null && ground != Piece && ground.Graph.ContainsKey(Cell))
            {
                Transform.SetParent(ground.Transform, worldPositionStays: false);
                Piece = ground;
                return true;
            }
        }
        return false;
    }

    private IEnumerator Topple()
    {
        IsToppling = true;
        var foot = Piece.Transform.TransformPoint(LocalFoot);
        // Off the piece, so it finishes falling even when the piece itself is gone.
        Transform.SetParent(Transform.Parent?.Parent, worldPositionStays: true);
        ShowPuff(foot);
        var side = Piece.Graph.ContainsKey(new Int2(Cell.X - 1, Cell.Y)) && !Piece.Graph.ContainsKey(new Int2(Cell.X + 1, Cell.Y)) ? -1f : 1f;
        var start = Transform.Position;
        var startTurn = Transform.Rotation;
        var renderer = GetComponent<SpriteRenderer>();
        var colour = renderer != null ? renderer.Color : Color.White;
        for (var t = 0f; t < ToppleSeconds; t += Time.DeltaTime)
        {
            var k = t / ToppleSeconds;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * ToppleAngle * k * k * Mathf.Deg2Rad);
            Transform.Position = foot + (Vec3)Vector3.Transform(start - foot, turn);
            Transform.Rotation = turn * startTurn;
            if (renderer != null)
                renderer.Color = colour with { A = colour.A * (1f - k) };
            yield return null;
        }
        Destroy(GameObject);
    }

    private void ShowPuff(Vec3 at)
    {
        if (Puff == null)
            return;
        var puff = Instantiate(Puff, at, Quaternion.Identity);
        puff.Transform.LocalScale *= PuffScale;
        puff.SetActive(true);
        Destroy(puff, PuffLifetime);
    }
}
