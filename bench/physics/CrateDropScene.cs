using Barrage.Platform;

namespace Barrage.Bench.Physics;

/// <summary>
/// The cratered terrain of <see cref="RestingTerrainScene"/> with 60 crates that fall onto it from
/// two to eight units up, tumble and settle, and are put back where they started to fall again every
/// two seconds: a world that keeps moving and colliding, the same way in every drop.
/// </summary>
internal sealed class CrateDropScene : IDisposable
{
    private const int Crates = 60;
    private const int FramesPerDrop = 120;

    private readonly List<(Rigidbody2D Body, Vec3 Start, float Turn)> _crates = new();
    private int _frame;

    public CrateDropScene()
    {
        Engine = new Engine();
        var cells = CrateredTerrain.Rough();

        var terrain = new GameObject("terrain");
        terrain.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        terrain.AddComponent<PolygonCollider2D>().SetPath(0, cells.Outline());
        for (var i = 0; i < Crates; i++)
        {
            var column = 1 + i * 98 / (Crates - 1);
            var crate = new GameObject($"crate{i}");
            var start = new Vec3((column + 0.5f) * 0.5f, cells.SurfaceAt(column) + 2f + (i % 7), 0f);
            var turn = i * 23f % 360f;
            crate.Transform.Position = start;
            crate.Transform.LocalEulerAngles = new Vec3(0f, 0f, turn);
            crate.AddComponent<BoxCollider2D>().Size = new Vec2(0.4f, 0.4f);
            var body = crate.AddComponent<Rigidbody2D>();
            body.Mass = 2f;
            _crates.Add((body, start, turn));
        }
    }

    public Engine Engine { get; }

    /// <summary>One frame of the world; the crates go back up before every drop.</summary>
    public void Frame()
    {
        if (_frame++ % FramesPerDrop == 0)
        {
            foreach (var (body, start, turn) in _crates)
            {
                body.Transform.Position = start;
                body.Transform.LocalEulerAngles = new Vec3(0f, 0f, turn);
                body.Velocity = Vec2.Zero;
                body.AngularVelocity = 0f;
                body.WakeUp();
            }
        }
        Engine.Frame();
    }

    public void Dispose() => Engine.Dispose();
}
