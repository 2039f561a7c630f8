using Barrage.Platform;

namespace Barrage.Bench.Physics;

/// <summary>
/// A 50 x 20-unit cratered terrain piece (about a thousand outline corners) with 60 crates resting
/// on it, and a second outline of the same piece after one more blast.
/// </summary>
internal sealed class RestingTerrainScene : IDisposable
{
    public RestingTerrainScene()
    {
        Engine = new Engine();
        var cells = CrateredTerrain.Rough();
        Before = cells.Outline();
        cells.Carve(new Vec2(30f, cells.SurfaceAt(60)), 2f);
        After = cells.Outline();

        var terrain = new GameObject("terrain");
        var body = terrain.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Static;
        Terrain = terrain.AddComponent<PolygonCollider2D>();
        Terrain.SetPath(0, Before);
        for (var i = 0; i < 60; i++)
        {
            var column = 1 + i * 98 / 59;
            var crate = new GameObject($"crate{i}");
            crate.Transform.Position = new Vec2((column + 0.5f) * 0.5f, cells.SurfaceAt(column) + 0.3f);
            crate.AddComponent<BoxCollider2D>().Size = new Vec2(0.4f, 0.4f);
            crate.AddComponent<Rigidbody2D>().Mass = 2f;
        }
        Engine.RunFrames(600);
        Console.WriteLine($"// outline corners: {Before.Length} -> {After.Length}, pieces: {Terrain.Fixtures.Count}");
    }

    public Engine Engine { get; }
    public PolygonCollider2D Terrain { get; }
    public Vec2[] Before { get; }
    public Vec2[] After { get; }

    public void Dispose() => Engine.Dispose();
}
