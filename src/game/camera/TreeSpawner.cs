using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Camera;

/// <summary>
/// Plants one row of randomly chosen, randomly scaled trees at random gaps, from its own position to
/// the right edge of the level's bounds, once when the level starts. Each stands on the terrain under
/// its foot; where there is none, no tree is planted.
/// </summary>
public class TreeSpawner : Behaviour
{
    public List<Sprite> TreeSprites = new();
    public SpriteRenderer MapBounds = null!;
    public float MinDistance = 0.5f;
    public float MaxDistance = 3f;
    public float MinScale = 0.9f;
    public float MaxScale = 1f;
    public Color TreeColor = Color.White;

    /// <summary>The dust a tree raises when the ground under it goes.</summary>
    public GameObject? Puff;

    protected override void Start()
    {
        var random = Engine.Random;
        var start = Transform.Position;
        var xEnd = MapBounds.Bounds.Max.X;
        var x = start.X;
        while (x < xEnd)
        {
            // 1..9 over the sprites: with ten or more, only the second to the tenth ever show.
            var sprite = TreeSprites[random.Range(1, 10) % TreeSprites.Count];
            var s = random.Range(MinScale, MaxScale);
            // A tree over a pit or over the lava is not planted; the row goes on with the same draws.
            var foot = new Vec3(x, start.Y, start.Z);
            if (TreeFooting.TryFindGround(Engine, foot, out var piece, out var cell))
                Plant(foot, sprite, s, piece, cell);

            // A gap that does not move on (no spacing, or one lost in the float) would plant forever.
            var next = x + random.Range(MinDistance, MaxDistance);
            if (!(next > x))
                break;
            x = next;
        }
    }

    /// <summary>A tree standing at <paramref name="foot"/> on the piece that holds its cell, so it goes where the piece goes.</summary>
    private void Plant(Vec3 foot, Sprite sprite, float scale, GroundController piece, Int2 cell)
    {
        var tree = new GameObject("Tree", Transform);
        tree.Transform.Position = foot;
        tree.Transform.Rotation = System.Numerics.Quaternion.Identity;
        var renderer = tree.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = TreeColor;
        tree.Transform.LocalScale = new Vec3(scale, scale, scale);
        tree.Transform.Position += new Vec3(0f, scale * sprite.Size.Y * 0.5f, 0f);
        tree.Transform.SetParent(piece.Transform, worldPositionStays: true);
        var footing = tree.AddComponent<TreeFooting>();
        footing.Piece = piece;
        footing.Cell = cell;
        footing.LocalFoot = piece.Transform.InverseTransformPoint(foot);
        footing.Puff = Puff;
    }
}
