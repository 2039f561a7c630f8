using Barrage.Platform;

namespace Barrage.Desktop.Scenes;

/// <summary>Moves its object round an ellipse about a centre, one turn per <see cref="Period"/> game seconds.</summary>
internal sealed class Orbiter : Behaviour
{
    public Vec2 Centre;
    public Vec2 Radius = new(2f, 1f);
    public float Period = 4f;
    public float Phase;

    protected override void Update()
    {
        var a = MathF.Tau * (Time.Time / Period + Phase);
        Transform.Position = new Vec3(Centre.X + MathF.Cos(a) * Radius.X, Centre.Y + MathF.Sin(a) * Radius.Y, Transform.Position.Z);
    }
}
