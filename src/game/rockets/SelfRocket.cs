using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Rockets;

/// <summary>
/// A rocket launched by a tap on its target: it rises through everything and, once high enough,
/// moves over the target and dives straight down onto it.
/// </summary>
public class SelfRocket : Rocket
{
    /// <summary>Above this margin over <see cref="UpperBound"/> the rocket dives.</summary>
    private const int DiveMargin = 5;

    /// <summary>Speed of the dive, in units per second, while the rocket is above the dive height.</summary>
    private const float DiveSpeed = 10f;

    /// <summary>Height parameter: the dive starts above world y = UpperBound + 5.</summary>
    public int UpperBound;

    /// <summary>Marker moved to the tapped point; its x is the target's.</summary>
    public GameObject Aim = null!;

    protected float _aim;

    public float PowerfulCoeff = 2f;
    public float ExplosionCoeff = 2f;

    /// <summary>Not dragged: it takes no finger on itself, only a tap on the target.</summary>
    protected override void Start()
    {
        base.Start();
        UnsubscribeFingers();
        _collider.Enabled = false;
        RotateRaccoon(0f);
        Engine.Touch.FingerTap += FingerTouchHandler;
        RocketDamage *= PowerfulCoeff;
        ExplosionRadius *= ExplosionCoeff;
    }

    protected virtual void FingerTouchHandler(Finger f)
    {
        if (f.IsOverGui || !SingleFinger())
            return;
        MoveAim(f.GetWorldPosition(0f));
        _rm.LaunchRocket();
    }

    protected void MoveAim(Vec3 pos) => Aim.Transform.Position = new Vec3(pos.X, pos.Y, Transform.Position.Z);

    public override void LaunchRocket()
    {
        if (_as && GameData.SoundsOn == 1)
            _as!.Enabled = true;
        _aim = Aim.Transform.Position.X;
        _rb.IsKinematic = true;
        _rb.GravityScale = 0f;
        Aim.SetActive(false);
        Engine.Touch.FingerTap -= FingerTouchHandler;
        base.LaunchRocket();
    }

    protected override void LateUpdate()
    {
        if (!_launched)
        {
            MoveToContact();
            return;
        }
        var p = Transform.Position;
        if (p.Y <= UpperBound + DiveMargin)
            return;
        Transform.EulerAngles = new Vec3(0f, 0f, 180f);
        Transform.Position = new Vec3(_aim, p.Y, p.Z);
        _collider.Enabled = true;
        _rb.IsKinematic = false;
        _rb.GravityScale = 1f;
        _rb.Velocity = new Vec2(0f, -DiveSpeed);
    }

    protected override void OnDestroy() => Engine.Touch.FingerTap -= FingerTouchHandler;

    /// <summary>No preview: the path is chosen by the tap.</summary>
    protected override void RecountLine(Vec3? tapPos = null)
    {
    }

    protected override void Pufff() => ShowPufff(ExplosionCoeff);
}
