using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Rockets;

public partial class Rocket
{
    /// <summary>Squared drag lengths that bound the speed band: shorter is a minimum shot, longer a full one.</summary>
    private const float ShortDrag = 1f;
    private const float LongDrag = 36f;

    /// <summary>The aim and speed the rocket had when it was taken hold of, for a cancel to go back to.</summary>
    private float _aimAtGrab;
    private float _speedAtGrab;

    protected virtual void MoveToContact() => PlaceOn(Transform, _contactPoint);

    /// <summary>Where the launch point puts a waiting rocket: in front of the raccoon, along the launcher.</summary>
    internal static void PlaceOn(Transform rocket, SpawnPosition point)
    {
        var spawn = point.GetSpawnPoint();
        rocket.Position = spawn.Position + new Vec3(0f, 0f, 3f);
        rocket.Rotation = spawn.Rotation;
    }

    protected virtual void FingerDownHandler(Finger f)
    {
        if (f.IsOverGui || !SingleFinger())
            return;
        var w = f.GetWorldPosition(0f);
        if (!Engine.Physics3D.Raycast(w, Vec3.Forward, out var hit) || !hit.GameObject.CompareTag(ControllerTag))
            return;
        TakeHold();
        RecountLine(w);
    }

    /// <summary>Finger input goes to the raccoon, the flame lights, and the aim to go back to is noted.</summary>
    private void TakeHold()
    {
        Global.condition = Global.Control.Raccoon;
        clickedOn = true;
        _aimAtGrab = _rm.LastRotation;
        _speedAtGrab = Velocity;
        if (_as && GameData.SoundsOn == 1)
            _as!.Enabled = true;
        if (_rm.Flame)
            _rm.Flame!.SetActive(true);
    }

    protected virtual void FingerUpHandler(Finger f)
    {
        if (!clickedOn || !SingleFinger())
            return;
        LetGoAndLaunch();
    }

    private void LetGoAndLaunch()
    {
        LetGo();
        RecountLine();
        _rm.LaunchRocket();
    }

    /// <summary>Finger input goes back to the camera and the flame goes out.</summary>
    private void LetGo()
    {
        Global.condition = Global.Control.Camera;
        clickedOn = false;
        if (_rm.Flame)
            _rm.Flame!.SetActive(false);
    }

    /// <summary>
    /// The back key or the cancel button while the rocket is held: it goes back to waiting with the aim
    /// it had, nothing is launched or spent, and the key opens nothing else.
    /// </summary>
    protected virtual void CancelHandler()
    {
        if (!clickedOn)
            return;
        Engine.Touch.TakeBack();
        LetGo();
        if (_as)
            _as!.Enabled = false;
        Velocity = _speedAtGrab;
        RotateRaccoon(_aimAtGrab);
        RecountLine();
    }

    protected virtual void FingerMoveHandler(Finger f)
    {
        if (!clickedOn || !SingleFinger())
            return;
        var w = f.GetWorldPosition(0f);
        var p = Transform.Position;
        // Aiming is done from the left: a finger to the right counts as straight above or below.
        var tap = new Vec3(MathF.Min(p.X, w.X), w.Y, w.Z);
        RotateSprites(tap);
        RecountLine(tap);
    }

    /// <summary>Drag to speed, flame size and aim.</summary>
    protected virtual void RotateSprites(Vec3 tapPos)
    {
        var p = Transform.Position;
        var d = new Vec3(tapPos.X - p.X, tapPos.Y - p.Y, 0f);
        var s = d.X * d.X + d.Y * d.Y;
        var flame = _rm.Flame!.Transform;
        if (s < ShortDrag)
        {
            Velocity = MinVelocity;
            flame.LocalScale = new Vec3(2f, 2f, 1f);
            return;
        }
        if (s > LongDrag)
        {
            flame.LocalScale = new Vec3(6f, 6f, 6f);
            Velocity = MaxVelocity;
        }
        else
        {
            var k = s / 35f;
            var size = 4f * k + 2f;
            flame.LocalScale = new Vec3(size, size, 6f);
            Velocity = MinVelocity + k * (MaxVelocity - MinVelocity);
        }
        RotateRaccoon(Vec3.Angle(Vec3.Down, d));
    }

    /// <summary>Aims the raccoon; the angle is measured from straight down.</summary>
    protected virtual void RotateRaccoon(float degrees)
    {
        var clamped = Mathf.Clamp(degrees, Global.MIN_ANGLE, Global.MAX_ANGLE);
        Raccoon.GetComponent<Animator>()!.SetFloat("rotate", clamped / 180f);
        _rm.LastRotation = clamped;
    }

    /// <summary>Exactly one finger on the screen, and neither over the interface nor started there.</summary>
    protected bool SingleFinger() => Engine.Touch.GetFingers(true, true, 1).Count > 0;
}
