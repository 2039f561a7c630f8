using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Platform;

namespace Barrage.Game.Replays;

/// <summary>
/// One number for the state of a level's world: every ground piece, enemy, block and rocket (where it
/// is, its angle, its speed, its outline) and the points. Two runs with the same number left the same
/// world, bit for bit.
/// </summary>
public static class WorldFingerprint
{
    public static ulong Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var hash = 14695981039346656037UL;
        void Mix(float v)
        {
            hash ^= BitConverter.SingleToUInt32Bits(v);
            hash *= 1099511628211UL;
        }
        foreach (var tag in new[] { Global.GROUND, Global.ENEMY, Global.BLOCK, Global.ROCKET })
        {
            foreach (var go in engine.FindAllWithTag(tag))
            {
                var p = go.Transform.Position;
                Mix(p.X);
                Mix(p.Y);
                Mix(go.Transform.EulerAngles.Z);
                if (go.GetComponent<Rigidbody2D>() is { } body)
                {
                    Mix(body.Velocity.X);
                    Mix(body.Velocity.Y);
                }
                if (go.GetComponent<PolygonCollider2D>() is { } outline && outline.PathCount > 0)
                {
                    foreach (var q in outline.GetPath(0))
                    {
                        Mix(q.X);
                        Mix(q.Y);
                    }
                }
            }
        }
        Mix(ScoreManager.Score);
        return hash;
    }
}
