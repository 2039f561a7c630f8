using Barrage.Platform;

namespace Barrage.Game.Rockets;

/// <summary>Aiming without a finger: the keyboard or a controller holds, aims and lets go of the waiting rocket.</summary>
public partial class Rocket
{
    /// <summary>Held for aiming, by a finger or by <see cref="Grab"/>.</summary>
    public bool IsHeld => clickedOn;

    /// <summary>Takes hold of the waiting rocket as a touch on it does; false when it is not waiting.</summary>
    public bool Grab()
    {
        if (!IsWaiting)
            return false;
        if (!clickedOn)
            TakeHold();
        return true;
    }

    /// <summary>
    /// Aims as a finger held at <paramref name="drag"/> from the rocket does: the same speed rule, the
    /// same launcher turn and the same preview line.
    /// </summary>
    public void AimBy(Vec2 drag)
    {
        if (!clickedOn)
            return;
        var p = Transform.Position;
        var at = new Vec3(p.X + MathF.Min(0f, drag.X), p.Y + drag.Y, p.Z);
        RotateSprites(at);
        RecountLine(at);
    }

    /// <summary>Lets go and launches, as lifting the finger does.</summary>
    public void Release()
    {
        if (clickedOn)
            LetGoAndLaunch();
    }
}
