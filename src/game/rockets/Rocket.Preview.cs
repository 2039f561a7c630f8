using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Rockets;

public partial class Rocket
{
    /// <summary>Depth of the drawing plane of the preview line.</summary>
    private const float LineZ = -5f;

    private const float SameSpot = 0.001f;

    /// <summary>Marks the first hit of the predicted flight; optional.</summary>
    public GameObject? HitRing;

    private Vec3 _hitPoint;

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
        var flightStart = points.Count;
        if (clickedOn)
            AppendTrajectory(p, points);
        _lr!.PositionCount = points.Count;
        _lr.SetPositions(points.ToArray());
        PlaceHitRing(clickedOn ? FirstHit(points, flightStart) : null);
    }

    /// <summary>The ring sits where the predicted flight first meets something, and hides when it meets nothing.</summary>
    private void PlaceHitRing(Vec2? hit)
    {
        if (!HitRing)
            return;
        HitRing!.SetActive(hit is not null);
        if (hit is { } h)
            _hitPoint = new Vec3(h.X, h.Y, LineZ);
        KeepHitRing();
    }

    /// <summary>The ring rides on the rocket but belongs to the line's world points: set again after the rocket moved.</summary>
    private void KeepHitRing()
    {
        if (HitRing && HitRing!.ActiveSelf)
            HitRing.Transform.Position = _hitPoint;
    }

    /// <summary>
    /// The first point of the sampled flight from <paramref name="from"/> on that meets a collider the
    /// rocket would blow up on: not a rocket's own part, not the raccoon. Null when it meets none.
    /// </summary>
    internal Vec2? FirstHit(IReadOnlyList<Vec3> path, int from)
    {
        for (var i = from + 1; i < path.Count; i++)
        {
            var a = path[i - 1].XY;
            var d = path[i].XY - a;
            var length = d.Magnitude;
            if (length <= 0f)
                continue;
            foreach (var hit in Engine.Physics.RaycastAll(a, d, length))
            {
                if (!IsRocketPart(hit.Collider) && !OnPlayer(hit.Transform))
                    return hit.Point;
            }
        }
        return null;
    }

    private static bool OnPlayer(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            if (t.GameObject.CompareTag(Global.PLAYER))
                return true;
        }
        return false;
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
