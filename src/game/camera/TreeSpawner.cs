using Barrage.Platform;

namespace Barrage.Game.Camera;

/// <summary>
/// Plants one row of randomly chosen, randomly scaled trees at random gaps, from its own position to
/// the right edge of the level's bounds, once when the level starts.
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

    protected override void Start()
    {
        var random = Engine.Random;
        var start = Transform.Position;
        var xEnd = MapBounds.Bounds.Max.X;
        var x = start.X;
        while (x < xEnd)
        {
            var tree = new GameObject("Tree", Transform);
            tree.Transform.Position = new Vec3(x, start.Y, start.Z);
            tree.Transform.Rotation = System.Numerics.Quaternion.Identity;
            var renderer = tree.AddComponent<SpriteRenderer>();
            // 1..9 over the sprites: with ten or more, only the second to the tenth ever show.
            var sprite = TreeSprites[random.Range(1, 10) % TreeSprites.Count];
            renderer.Sprite = sprite;
            renderer.Color = TreeColor;
            var s = random.Range(MinScale, MaxScale);
            tree.Transform.LocalScale = new Vec3(s, s, s);
            tree.Transform.Position += new Vec3(0f, s * sprite.Size.Y * 0.5f, 0f);

            // A gap that does not move on (no spacing, or one lost in the float) would plant forever.
            var next = x + random.Range(MinDistance, MaxDistance);
            if (!(next > x))
                break;
            x = next;
        }
    }
}
