using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// What a cut leaves to see: chips of the removed cells, cut from the atlas tiles they showed, thrown
/// out and falling; a dust cloud; and a scorched rim on the cells round the hole, which rides with its
/// piece and fades after a few seconds. Looks only: no bodies, and its own random numbers.
/// </summary>
public sealed class BlastMarks : Behaviour
{
    public int MaxDebris = 40;
    public float DebrisSeconds = 0.9f;
    public float DebrisSpeed = 6f;
    public float Gravity = 14f;

    /// <summary>How long the rim stays dark before it fades, and how long the fade takes.</summary>
    public float ScorchSeconds = 2.5f;
    public float ScorchFadeSeconds = 1.5f;

    public Color ScorchColor = new(0.17f, 0.11f, 0.08f, 0.6f);
    public int DebrisOrder = 29;
    public int ScorchOrder = 1;

    /// <summary>Child with the dust cloud, grown to the size of the hole.</summary>
    public Transform? Dust;

    /// <summary>Side of a chip as a fraction of the atlas tile it is cut from.</summary>
    private const float ChipOfTile = 0.4f;

    private readonly List<(ParticleRenderer Renderer, List<Motion> Motions)> _debris = new();
    private ParticleRenderer? _scorch;
    private List<float> _nearness = new();
    private float _age;

    /// <summary>A chip in flight: its speed, its spin in degrees per second, and its time.</summary>
    private record struct Motion(Vec2 Velocity, float Spin, float Age, float Life);

    internal void Throw(GroundController piece, IReadOnlyList<RemovedCell> removed, List<(Vec2 Point, float Nearness)> rim)
    {
        var random = EffectRandom.Of(Engine);
        var centre = Transform.Position.XY;
        var materials = piece.GetComponent<MeshRenderer>()?.Materials ?? [];
        var share = MathF.Min(1f, MaxDebris / (float)removed.Count);
        foreach (var cell in removed)
        {
            if (random.Value >= share)
                continue;
            var texture = cell.Band < materials.Length ? materials[cell.Band]?.TextureName : null;
            var world = piece.Transform.TransformPoint(new Vec3(cell.Point.X, cell.Point.Y, 0f)).XY;
            var away = world - centre;
            var direction = away.SqrMagnitude > 1e-6f ? away.Normalized : Vec2.Up;
            var velocity = (direction * random.Range(0.4f, 1f) + Vec2.Up * random.Range(0.3f, 0.9f)) * DebrisSpeed;
            var size = piece.step * random.Range(0.35f, 0.6f);
            var corner = ChipCorner(cell.Tile, random);
            var chip = new Particle(world - centre, size, random.Range(0f, 360f), Color.White, corner, corner + Vec2.One * (TerrainTiles.Tile * ChipOfTile));
            ChipsOf(texture).Add(chip, new Motion(velocity, random.Range(-540f, 540f), 0f, DebrisSeconds * random.Range(0.6f, 1f)));
        }
        Scorch(piece, rim);
        if (Dust != null)
        {
            var radius = MathF.Sqrt(removed.Count / MathF.PI) * piece.step;
            Dust.LocalScale = Vec3.One * MathF.Max(radius, piece.step);
        }
        Destroy(GameObject, MathF.Max(DebrisSeconds, ScorchSeconds + ScorchFadeSeconds));
    }

    private Chips ChipsOf(string? texture)
    {
        foreach (var (renderer, motions) in _debris)
        {
            if (renderer.TextureName == texture)
                return new Chips(renderer, motions);
        }
        var go = new GameObject("Debris", Transform);
        var r = go.AddComponent<ParticleRenderer>();
        r.TextureName = texture;
        r.SortingOrder = DebrisOrder;
        var list = new List<Motion>();
        _debris.Add((r, list));
        return new Chips(r, list);
    }

    private readonly record struct Chips(ParticleRenderer Renderer, List<Motion> Motions)
    {
        public void Add(Particle p, Motion m)
        {
            Renderer.Particles.Add(p);
            Motions.Add(m);
        }
    }

    /// <summary>A random corner of a chip inside the tile, kept clear of the tile's neighbours in the atlas.</summary>
    private static Vec2 ChipCorner(byte tile, GameRandom random)
    {
        var t = TerrainTiles.Tile;
        var free = t * (1f - ChipOfTile) - 2f * t * 0.05f;
        return new Vec2((tile & 7) * t + t * 0.05f + random.Range(0f, free), ((tile >> 3) & 7) * t + t * 0.05f + random.Range(0f, free));
    }

    /// <summary>Dark squares on the rim's cells, in the piece's own frame so they fall with it.</summary>
    private void Scorch(GroundController piece, List<(Vec2 Point, float Nearness)> rim)
    {
        if (rim.Count == 0)
            return;
        var go = new GameObject("Scorch", piece.Transform);
        go.Transform.LocalPosition = Vec3.Zero;
        go.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        _scorch = go.AddComponent<ParticleRenderer>();
        _scorch.SortingOrder = ScorchOrder;
        _scorch.Particles.EnsureCapacity(rim.Count);
        _nearness = new List<float>(rim.Count);
        foreach (var (point, nearness) in rim)
        {
            _scorch.Particles.Add(new Particle(point, piece.step, Tint(nearness, 1f)));
            _nearness.Add(nearness);
        }
        Destroy(go, ScorchSeconds + ScorchFadeSeconds);
    }

    private Color Tint(float nearness, float left) => ScorchColor with { A = ScorchColor.A * nearness * left };

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _age += dt;
        foreach (var (renderer, motions) in _debris)
            Fly(renderer.Particles, motions, dt);
        if (_scorch)
        {
            var left = Mathf.Clamp01(1f - (_age - ScorchSeconds) / ScorchFadeSeconds);
            var particles = _scorch!.Particles;
            for (var i = 0; i < particles.Count; i++)
                particles[i] = particles[i] with { Color = Tint(_nearness[i], left) };
        }
    }

    private void Fly(List<Particle> particles, List<Motion> motions, float dt)
    {
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var m = motions[i];
            m.Age += dt;
            if (m.Age >= m.Life)
            {
                particles.RemoveAt(i);
                motions.RemoveAt(i);
                continue;
            }
            m.Velocity += Vec2.Down * (Gravity * dt);
            motions[i] = m;
            var p = particles[i];
            var fade = Mathf.Clamp01((m.Life - m.Age) / (m.Life * 0.4f));
            particles[i] = p with
            {
                Position = p.Position + m.Velocity * dt,
                Rotation = p.Rotation + m.Spin * dt,
                Color = Color.White with { A = fade },
            };
        }
    }
}
