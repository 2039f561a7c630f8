using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// A leftover of an earlier way of building terrain colliders cell by cell. Level content may still
/// carry it; it builds nothing.
/// </summary>
public sealed class CollidersFF : Behaviour
{
    public float step = 0.5f;

    protected override void Start() => Gen();

    /// <summary>Has no effect: terrain pieces build their own outline colliders.</summary>
    public static void Gen()
    {
    }
}
