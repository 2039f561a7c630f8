using Barrage.Platform;

namespace Barrage.Desktop.Scenes;

/// <summary>Turns its object about z at a steady rate (degrees per game second).</summary>
internal sealed class Spinner : Behaviour
{
    public float DegreesPerSecond = 90f;

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vec3(e.X, e.Y, e.Z + DegreesPerSecond * Time.DeltaTime);
    }
}
