using Barrage.Platform;

namespace Barrage.Game.Rockets;

public partial class Rocket
{
    /// <summary>Depth of the drawing plane of the preview line.</summary>
    private const float LineZ = -5f;

    private const float SameSpot = 0.001f;

    private static readonly Comparison<Vec3> ByXThenY = ComparePointsXY;

    /// <summary>
    /// Rebuilds the line: the finger segment when a finger point is given, and the first second of
    /// flight while the rocket is held.
    /// </summary>
    protected virtual void RecountLine(Vec3? tapPos = null)
    {
        if (!_lr)
            return;
        var p = Transform.Position;
        var points = new List<Vec3>(28);
        if (tapPos is { } tap)
        {
            points.Add(new Vec3(tap.X, tap.Y, LineZ));
            SplitLine(tap.XY, p.XY, points, 0, 3);
            points.Sort(ByXThenY);
        }
        if (clickedOn)
            AppendTrajectory(p, points);
        _lr!.PositionCount = points.Count;
        _lr.SetPositions(points.ToArray());
    }

    /// <summary>Free flight under the world's gravity, sampled every 0.05 s; body settings and collisions are ignored.</summary>
    private void AppendTrajectory(Vec3 p, List<Vec3> points)
    {
        var u = Transform.Up;
        var g = Engine.Physics.Gravity;
        var v = Velocity;
        for (var t = 0f; t <= 1f; t += 0.05f)
        {
            var q = new Vec3(p.X + u.X * v * t + g.X * t * t / 2f, p.Y + u.Y * v * t + g.Y * t * t / 2f, LineZ);
            if (points.Count > 0 && IsSameSpot(q, points[^1]))
            {
                Debug.LogDebug("sobad");
                continue;
            }
            points.Add(q);
        }
    }

    private static bool IsSameSpot(Vec3 a, Vec3 b) => MathF.Abs(a.X - b.X) < SameSpot && MathF.Abs(a.Y - b.Y) < SameSpot;

    /// <summary>Appends the midpoints of the segment, depth first, halving it <paramref name="maxStep"/> times.</summary>
    protected internal static void SplitLine(Vec2 from, Vec2 to, List<Vec3> list, int step, int maxStep)
    {
        if (step >= maxStep)
            return;
        var m = new Vec2((from.X + to.X) * 0.5f, (from.Y + to.Y) * 0.5f);
        list.Add(new Vec3(m.X, m.Y, LineZ));
        SplitLine(from, m, list, step + 1, maxStep);
        SplitLine(m, to, list, step + 1, maxStep);
    }

    /// <summary>Left to right; points at the same x bottom to top.</summary>
    public static int ComparePointsXY(Vec3 first, Vec3 second)
    {
        if (MathF.Abs(first.X - second.X) < SameSpot)
        {
            if (MathF.Abs(first.Y - second.Y) < SameSpot)
                return 0;
            return first.Y > second.Y ? 1 : -1;
        }
        return first.X > second.X ? 1 : -1;
    }
}
