using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Rockets;

/// <summary>
/// Keeps the raccoon on what it stands on. While ground lies under its feet it stays exactly where the
/// level put it; once nothing does, it becomes an upright body that drops and settles on whatever lies
/// below, or on the kill floor, which ends the level. Its launch point, rockets and panel are its
/// children and go with it; its own rockets pass through it.
/// </summary>
public class RaccoonBody : Behaviour
{
    /// <summary>Half the distance between the outer feet.</summary>
    public float FeetHalfWidth = 0.3f;

    /// <summary>How far below the feet ground still carries the raccoon: one terrain cell.</summary>
    public float Reach = 0.5f;

    /// <summary>The body's box, standing on the feet.</summary>
    public Vec2 BodySize = new(0.8f, 1.5f);

    /// <summary>The rays start this far above the feet, so ground level with the feet is found.</summary>
    private const float RayLift = 0.25f;

    private static readonly string[] Footholds = [Global.GROUND, Global.BLOCK, Global.ENEMY];

    private Rigidbody2D? _rb;

    /// <summary>The ground made in the level's first frame joins the world only at the next step.</summary>
    private bool _worldReady;

    /// <summary>The ground went from under it and it fell (or still falls).</summary>
    public bool Fell => _rb != null;

    protected override void Update()
    {
        if (!_worldReady)
        {
            _worldReady = true;
            return;
        }
        if (_rb != null || Supported())
            return;
        _rb = GameObject.AddComponent<Rigidbody2D>();
        _rb.FreezeRotation = true;
        var box = GameObject.AddComponent<BoxCollider2D>();
        box.Size = BodySize;
        box.Offset = new Vec2(0f, BodySize.Y * 0.5f);
    }

    /// <summary>Terrain, a block or an enemy under the middle, the left or the right foot.</summary>
    public bool Supported()
    {
        var feet = Transform.Position.XY;
        return HoldsUp(feet) || HoldsUp(feet - new Vec2(FeetHalfWidth, 0f)) || HoldsUp(feet + new Vec2(FeetHalfWidth, 0f));
    }

    private bool HoldsUp(Vec2 foot)
    {
        foreach (var hit in Engine.Physics.RaycastAll(foot + new Vec2(0f, RayLift), Vec2.Down, RayLift + Reach))
        {
            if (hit.Collider.IsTrigger)
                continue;
            foreach (var tag in Footholds)
            {
                if (hit.Collider.CompareTag(tag))
                    return true;
            }
        }
        return false;
    }
}
