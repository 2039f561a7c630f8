using Barrage.Platform;

namespace Barrage.Reliability.Tests.Physics;

public sealed class FastTriggerTests : IDisposable
{
    private readonly Engine _engine = new(new EngineOptions { Seed = 1 });

    public void Dispose() => _engine.Dispose();

    // A rocket-sized trigger falling onto a static outline half a unit thick, the shape of a terrain
    // wall one cell thick: it must report the wall where its front first touched the top face (its
    // centre 0.45 above it), whether its step ended inside the wall or beyond it.
    [Theory]
    [InlineData(34f, false)]
    [InlineData(34f, true)]
    [InlineData(120f, false)]
    public void A_fast_trigger_reports_a_wall_where_it_first_touched_it(float speed, bool polygon)
    {
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vec3(0f, -3f, 0f);
        if (polygon)
        {
            wall.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
            wall.AddComponent<PolygonCollider2D>().SetPath(0, [new(-3f, -0.25f), new(3f, -0.25f), new(3f, 0.25f), new(-3f, 0.25f)]);
        }
        else
        {
            wall.AddComponent<BoxCollider2D>().Size = new Vec2(6f, 0.5f);
        }
        var bullet = new GameObject("bullet");
        var body = bullet.AddComponent<Rigidbody2D>();
        var box = bullet.AddComponent<BoxCollider2D>();
        box.Size = new Vec2(0.3f, 0.9f);
        box.IsTrigger = true;
        var probe = bullet.AddComponent<HitProbe>();
        _engine.Frame();
        body.Velocity = new Vec2(0f, -speed);

        _engine.RunFrames(60, () => probe.HitAt is not null);

        Assert.NotNull(probe.HitAt);
        Assert.InRange(probe.HitAt!.Value.Y, -2.32f, -2.25f);
    }

    private sealed class HitProbe : Behaviour
    {
        public Vec2? HitAt;

        protected override void OnTriggerEnter(Collider2D other) => HitAt ??= Transform.Position.XY;
    }
}
