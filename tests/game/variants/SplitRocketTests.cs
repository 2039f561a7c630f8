/*
 * Checks what a tap in flight does to a split rocket: how many pieces come out, where they fly,
 * which values they carry and when the next rocket is loaded. The tests share one path: build a
 * scene, launch through the manager, fly FlightFrames, tap the open sky, then step frames until
 * the rocket object is gone. FlyUntilSplit does that last part and hands back the state just
 * before the split, so it has to follow the tap directly. The pieces are then looked up in the
 * engine as SpawnedRocket components.
 */
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Rockets;
using Barrage.Game.Tests.Core;
using Barrage.Game.Tests.Rockets;
using Barrage.Platform;

namespace Barrage.Game.Tests.Variants;

/// <summary>
/// The tests read GameData, which is static, so they belong to a shared collection: xUnit runs the
/// tests of one collection one after another, not in parallel.
/// </summary>
[Collection(GameStateCollection.Name)]
public class SplitRocketTests
{
    /// <summary>Frames of flight before the tap: the rocket slows down on its way up.</summary>
    private const int FlightFrames = 20;

    /// <summary>
    /// Where and how fast the split rocket was at the end of the last frame before the one it split in;
    /// it flies straight up, so that frame moves it only along its course.
    /// </summary>
    private static (Vec3 Position, Vec2 Velocity, Vec3 Right) FlyUntilSplit(RocketScene scene)
    {
        // Held in a local so that the loop and the assertion keep watching this very object,
        // whatever the scene takes as its rocket later on.
        var rocket = scene.RocketObject!;
        var body = scene.Body;
        var last = (rocket.Transform.Position, body.Velocity, rocket.Transform.Right);
        // The state is sampled before each frame, so when a frame destroys the rocket, the last
        // sample is still from the frame before. The limit of 120 frames turns a rocket that does
        // not split into a failed assertion instead of an endless loop.
        for (var f = 0; f < 120 && rocket; f++)
        {
            last = (rocket.Transform.Position, body.Velocity, rocket.Transform.Right);
            scene.Engine.Frame();
        }
        Assert.False(rocket);
        return last;
    }

    // Piece k flies at SplitAngle - k x SplitAngle from the course and sits (k - 1) x 0.5 along the right axis.
    [Theory]
    [InlineData(2, new[] { 30f, 0f }, new[] { -0.5f, 0f })]
    [InlineData(3, new[] { 30f, 0f, -30f }, new[] { -0.5f, 0f, 0.5f })]
    [InlineData(4, new[] { 30f, 0f, -30f, -60f }, new[] { -0.5f, 0f, 0.5f, 1f })]
    public void A_tap_fans_the_rocket_out_into_its_pieces(int count, float[] angles, float[] offsets)
    {
        using var scene = RocketScene.Of(VariantTemplates.Split);
        var split = (SplitRocket)scene.Rocket;
        split.Count = count;
        scene.Manager.LaunchRocket();
        scene.Engine.RunFrames(FlightFrames);

        VariantParts.Tap(scene, VariantParts.OpenSky);
        var (at, velocity, right) = FlyUntilSplit(scene);

        var pieces = VariantParts.Rockets<SpawnedRocket>(scene.Engine);
        Assert.Equal(count, pieces.Length);
        for (var k = 0; k < count; k++)
        {
            // Index k pairs the lookup with the expected tables, so this relies on the pieces
            // being found in the order in which they fan out.
            var piece = pieces[k];
            var v = piece.GetComponent<Rigidbody2D>()!.Velocity;
            // The fan is not centred on the course: with four pieces, k = 3 flies at 30 - 3 x 30 =
            // -60 degrees and sits (3 - 1) x 0.5 = 1 along the right axis.
            Assert.Equal(angles[k], Vec2.SignedAngle(velocity, v), 0.01f);
            // The speed at the split (one physics step after the last look), not the launch speed,
            // which they keep for block pushes.
            Assert.Equal(velocity.Magnitude, v.Magnitude, 0.2f);
            // Proves that the rocket had really slowed down before the tap; otherwise the
            // comparison above could not tell the current speed from the launch speed.
            Assert.True(v.Magnitude < split.MaxVelocity - 1f);
            Assert.Equal(split.Velocity, piece.Velocity);
            var offset = piece.Transform.Position - at;
            // The dot product keeps the sideways part alone, so the distance flown during the
            // split frame drops out.
            Assert.Equal(offsets[k], Vec3.Dot(offset, right), 1e-3f);
            Assert.Null(piece.Transform.Parent);
        }
    }

    [Fact]
    public void Pieces_keep_their_own_damage_and_radius_whatever_the_rocket_carries()
    {
        using var scene = RocketScene.Of(VariantTemplates.Split);
        var split = (SplitRocket)scene.Rocket;
        // These two must differ from the values in the piece's template, or a piece that copied
        // them from the rocket would go unnoticed.
        split.RocketDamage = 50f;
        split.ExplosionRadius = 9f;
        // Expected values come from the template in the library, not from a live piece, which
        // might already have been changed at the split.
        var piece = scene.Library.Get(VariantTemplates.SplitPiece).GetComponent<SpawnedRocket>()!;
        scene.Manager.LaunchRocket();
        scene.Engine.RunFrames(FlightFrames);

        VariantParts.Tap(scene, VariantParts.OpenSky);
        FlyUntilSplit(scene);

        Assert.All(VariantParts.Rockets<SpawnedRocket>(scene.Engine), p =>
        {
            Assert.Equal(piece.RocketDamage, p.RocketDamage);
            Assert.Equal(piece.ExplosionRadius, p.ExplosionRadius);
            Assert.Equal(1f, p.PowerfulCoeff);
        });
    }

    [Fact]
    public void No_pieces_with_a_count_of_zero_but_the_rocket_still_goes_with_its_sound()
    {
        using var scene = RocketScene.Of(VariantTemplates.Split);
        ((SplitRocket)scene.Rocket).Count = 0;
        scene.Manager.LaunchRocket();
        scene.Engine.RunFrames(FlightFrames);

        VariantParts.Tap(scene, VariantParts.OpenSky);
        FlyUntilSplit(scene);

        // Asks for the base type Rocket, so a surviving split rocket would be found as well as a
        // piece.
        Assert.Empty(VariantParts.Rockets<Rocket>(scene.Engine));
        Assert.Equal(1, scene.Engine.Audio.CountPlayed(VariantTemplates.SplitSound.Name));
    }

    [Fact]
    public void The_next_rocket_waits_until_every_piece_is_gone()
    {
        // The split rocket flies first and the plain one waits behind it, which is why one rocket
        // stays available below.
        using var scene = RocketScene.Of(VariantTemplates.Split, RocketTemplates.Rocket);
        scene.Manager.LaunchRocket();
        scene.Engine.RunFrames(FlightFrames);
        VariantParts.Tap(scene, VariantParts.OpenSky);
        FlyUntilSplit(scene);
        scene.Engine.Frame();
        var pieces = VariantParts.Rockets<SpawnedRocket>(scene.Engine);
        // Count is not set in this test, so 3 is what the template itself brings.
        Assert.Equal(3, pieces.Length);

        // The checks come before the destruction, so they run with three, two and one pieces left:
        // the waiting rocket must not be used up, and the living rocket must still be a piece. The
        // two frames after each destruction give the manager time to react.
        foreach (var piece in pieces)
        {
            Assert.Equal(1, GameData.AvailableRockets);
            Assert.IsType<SpawnedRocket>(scene.Manager.LivingRocket!.GetComponent<Rocket>());
            SceneObject.Destroy(piece.GameObject);
            scene.Engine.RunFrames(2);
        }

        // Compares the exact type, because a piece would pass as a Rocket too. The body not being
        // simulated shows that the new rocket is loaded but not launched.
        Assert.Equal(typeof(Rocket), scene.Rocket.GetType());
        Assert.False(scene.Body.Simulated);
    }
}
