using System.Globalization;
using Aether = nkast.Aether.Physics2D.Settings;

namespace Barrage.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The settings a simulation's results follow, as one line: the physics library's version, gravity,
    /// solver iterations, tolerances. Two worlds with the same line step the same inputs to the same results.
    /// </summary>
    public string Settings => string.Join(';', new object[]
    {
        typeof(Aether).Assembly.GetName().Version?.ToString() ?? "?",
        _world.Gravity.X, _world.Gravity.Y,
        Aether.VelocityIterations, Aether.PositionIterations,
        Aether.TOIVelocityIterations, Aether.TOIPositionIterations,
        Aether.ContinuousPhysics, Aether.AllowSleep,
        Aether.LinearSlop, Aether.AngularSlop,
        Aether.Baumgarte, Aether.TimeToSleep,
        Aether.LinearSleepTolerance, Aether.AngularSleepTolerance,
        Aether.MaxTranslation, Aether.MaxRotation,
    }.Select(v => Convert.ToString(v, CultureInfo.InvariantCulture)));
}
