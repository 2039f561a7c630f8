using System.Globalization;
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Reliability.Terrain;

/// <summary>
/// One blast of the fuzz, a circle or a laser rectangle in world space, and its own count of the
/// cells it takes: every cell whose sample points are clearly in, and those too close to the edge
/// to call (float rounding may decide them either way).
/// </summary>
internal sealed class Cut
{
    private const float Margin = 0.003f;

    private readonly bool _laser;
    private readonly Vec2 _center;
    private readonly float _radius;
    private readonly Vec2 _direction;
    private readonly float _width;
    private readonly float _height;

    private Cut(bool laser, Vec2 center, float radius, Vec2 direction, float width, float height)
    {
        _laser = laser;
        _center = center;
        _radius = radius;
        _direction = direction;
        _width = width;
        _height = height;
    }

    /// <summary>A blast near a random cell of <paramref name="target"/>, or now and then anywhere around it.</summary>
    public static Cut Random(Random random, GroundController target)
    {
        var cells = target.Graph.Count;
        var skip = random.Next(cells);
        var cell = target.Graph.First;
        foreach (var n in target.Graph)
        {
            if (skip-- == 0)
            {
                cell = n;
                break;
            }
        }
        var world = target.Transform.TransformPoint(new Vec3(cell.Point.X, cell.Point.Y, 0f));
        var spread = random.Next(8) == 0 ? 12f : 2f;
        var center = new Vec2(world.X + RandomOutline.Range(random, -spread, spread), world.Y + RandomOutline.Range(random, -spread, spread));
        if (random.Next(10) < 7)
        {
            // Mostly rocket-sized, now and then a pinprick or a huge blast.
            var radius = random.Next(10) switch
            {
                0 => RandomOutline.Range(random, 0.01f, 0.3f),
                1 => RandomOutline.Range(random, 4f, 12f),
                _ => RandomOutline.Range(random, 0.3f, 4f),
            };
            return new Cut(false, center, radius, default, 0f, 0f);
        }
        var angle = RandomOutline.Range(random, 0f, 2f * MathF.PI);
        var direction = new Vec2(MathF.Cos(angle), MathF.Sin(angle));
        return new Cut(true, center, 0f, direction, RandomOutline.Range(random, 0.1f, 14f), RandomOutline.Range(random, 0.1f, 3f));
    }

    public void Apply(GroundController piece)
    {
        if (_laser)
            piece.LongExplode(_center, _direction, _width, _height);
        else
            piece.Explode(_center, _radius);
    }

    /// <summary>Cells of the piece the cut surely takes, and cells on the edge that it may take.</summary>
    public (int Sure, int Edge) Count(GroundController piece)
    {
        var h = piece.step / 2f;
        var q3 = piece.Transform.InverseTransformPoint(new Vec3(_center.X, _center.Y, 0f));
        var q = new Vec2(q3.X, q3.Y);
        var v = piece.Transform.InverseTransformVector(new Vec3(_direction.X, _direction.Y, 0f));
        var ox = v.Magnitude > 1e-5f ? new Vec2(v.X / v.Magnitude, v.Y / v.Magnitude) : Vec2.Zero;
        var oy = new Vec2(-ox.Y, ox.X);
        var c2 = q + ox * (_width / 2f);
        var tolerance = piece.eps + Margin;
        Span<Vec2> offsets = [new(0f, 0f), new(h, h), new(h, -h), new(-h, -h), new(-h, h)];
        var sure = 0;
        var edge = 0;
        foreach (var n in piece.Graph)
        {
            var inner = 0;
            var outer = 0;
            foreach (var o in offsets)
            {
                var p = n.Point + o;
                if (_laser)
                {
                    var along = MathF.Abs(Vec2.Dot(p - c2, ox)) - _width / 2f;
                    var across = MathF.Abs(Vec2.Dot(p - c2, oy)) - _height / 2f;
                    if (along <= -Margin && across <= -Margin)
                        inner++;
                    if (along <= Margin && across <= Margin)
                        outer++;
                }
                else
                {
                    var d = Vec2.Distance(p, q);
                    if (d < _radius - tolerance)
                        inner++;
                    if (d < _radius + tolerance)
                        outer++;
                }
            }
            var need = _laser ? 5 : 3;
            if (inner >= need)
                sure++;
            else if (outer >= need)
                edge++;
        }
        return (sure, edge);
    }

    public override string ToString() => _laser
        ? string.Create(CultureInfo.InvariantCulture, $"a laser cut from ({_center.X:0.###}, {_center.Y:0.###}) along ({_direction.X:0.###}, {_direction.Y:0.###}), {_width:0.###} x {_height:0.###}")
        : string.Create(CultureInfo.InvariantCulture, $"a blast at ({_center.X:0.###}, {_center.Y:0.###}) of radius {_radius:0.###}");
}
