/*
 * Copies X and Y unchanged between Vec2 and Aether's own vector type.
 */
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Barrage.Platform;

internal static class AetherConversions
{
    public static AVec ToAether(this Vec2 v) => new(v.X, v.Y);

    public static Vec2 ToVec2(this AVec v) => new(v.X, v.Y);
}
