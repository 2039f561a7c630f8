namespace Barrage.Platform;

public sealed partial class Engine
{
    /// <summary>The 2D physics world of this engine.</summary>
    public PhysicsWorld Physics { get; private set; } = null!;
}
