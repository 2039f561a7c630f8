/*
 * Checks how a sprite renderer derives its bounds and size, and the order in which the engine
 * hands out renderers for drawing. Each test builds objects with plain constructors that receive
 * no engine, so the engine in the field must exist first; it is disposed after each test. The
 * bounds theory takes its rows from a shared table, while the queue test reads the result through
 * a list that the rendering system fills.
 */
namespace Barrage.Platform.Tests.Rendering;

public sealed class SpriteRendererTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The sprite is 2 by 1, so a quarter turn about its centre swaps the extents to 1 by 2, giving
    /// x 9.5 to 10.5 and y 4 to 6. Scaling by (3, 2) makes it 6 by 2, giving x 7 to 13.
    /// </summary>
    public static TheoryData<Vec2, float, Vec3, bool, Vec3, Vec3> Cases => new()
    {
        // pivot, z rotation, scale, flipX, expected min, expected max (object at (10, 5))
        { new Vec2(0.5f, 0.5f), 0f, Vec3.One, false, new Vec3(9f, 4.5f, 0f), new Vec3(11f, 5.5f, 0f) },
        { new Vec2(0f, 0f), 0f, Vec3.One, false, new Vec3(10f, 5f, 0f), new Vec3(12f, 6f, 0f) },
        { new Vec2(0f, 0f), 0f, Vec3.One, true, new Vec3(8f, 5f, 0f), new Vec3(10f, 6f, 0f) }, // mirrored about the pivot
        { new Vec2(0.5f, 0.5f), 90f, Vec3.One, false, new Vec3(9.5f, 4f, 0f), new Vec3(10.5f, 6f, 0f) },
        { new Vec2(0.5f, 0.5f), 0f, new Vec3(3f, 2f, 1f), false, new Vec3(7f, 4f, 0f), new Vec3(13f, 6f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void World_bounds_follow_pivot_rotation_scale_and_flip(Vec2 pivot, float angle, Vec3 scale, bool flipX, Vec3 min, Vec3 max)
    {
        var go = new GameObject("bounds");
        go.Transform.Position = new Vec3(10f, 5f, 0f);
        go.Transform.LocalEulerAngles = new Vec3(0f, 0f, angle);
        go.Transform.LocalScale = scale;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite("mask", new Vec2(2f, 1f), pivot);
        sr.FlipX = flipX;

        var b = sr.Bounds;
        // Compared by distance because the rotated case goes through floating-point trigonometry
        // and need not land exactly on the corner.
        Assert.True(Vec3.Distance(min, b.Min) < 1e-4f, $"min {b.Min}");
        Assert.True(Vec3.Distance(max, b.Max) < 1e-4f, $"max {b.Max}");
    }

    [Fact]
    public void Size_is_the_sprites_unless_set()
    {
        var sr = new GameObject("s").AddComponent<SpriteRenderer>();
        Assert.Equal(Vec2.Zero, sr.Size);
        sr.Sprite = new Sprite("a", new Vec2(3f, 4f));
        Assert.Equal(new Vec2(3f, 4f), sr.Size);
        sr.Size = new Vec2(1f, 1f);
        Assert.Equal(new Vec2(1f, 1f), sr.Size);
    }

    [Fact]
    public void Render_queue_orders_by_sorting_order_then_depth_then_creation_and_skips_hidden()
    {
        SpriteRenderer Make(string name, int order, float z)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vec3(0f, 0f, z);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.SortingOrder = order;
            return sr;
        }

        Make("front", 5, 0f);
        Make("far", 0, 10f);
        // These two tie on sorting order and depth, so only creation order can separate them.
        // "far" at z 10 comes before both, since larger z is listed first.
        Make("near", 0, -5f);
        Make("near-later", 0, -5f);
        Make("hidden", 0, 0f).Enabled = false;
        Make("inactive", 0, 0f).GameObject.SetActive(false);
        new GameObject("line").AddComponent<LineRenderer>().SortingOrder = 1;

        var list = new List<Renderer>();
        _engine.Rendering.Collect(list);
        Assert.Equal(["far", "near", "near-later", "line", "front"], list.Select(r => r.Name));
    }
}
