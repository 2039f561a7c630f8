
/*
 * Checks world and local placement through parent chains: moving, turning, scaling, reparenting
 * and converting points both ways. Tests set local or world values on small trees and compare the
 * derived ones with hand-computed results. Most comparisons go through a helper with a small
 * tolerance, because rotations introduce rounding.
 */
namespace Barrage.Platform.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Measures the length of the difference, so the error is bounded over the three axes together.
    /// </summary>
    private static void Near(Vec3 expected, Vec3 actual)
    {
        Assert.True((expected - actual).Magnitude < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData("grandparent moves")]
    [InlineData("grandparent turns")]
    [InlineData("parent grows")]
    [InlineData("child moves")]
    [InlineData("child changes parent")]
    [InlineData("parent leaves its parent")]
    public void World_values_read_before_a_change_above_follow_it(string change)
    {
        var top = new GameObject("top");
        var middle = new GameObject("middle", top.Transform);
        var other = new GameObject("other");
        var leaf = new GameObject("leaf", middle.Transform);
        top.Transform.Position = new Vec3(1f, 2f, 0f);
        middle.Transform.LocalPosition = new Vec3(3f, 0f, 0f);
        other.Transform.Position = new Vec3(-5f, 0f, 0f);
        leaf.Transform.LocalPosition = new Vec3(0f, 1f, 0f);
        // Reading the world position before the change matters: a value remembered from this read
        // would be out of date afterwards, and the final check would catch it. The chain gives (1,
        // 2) + (3, 0) + (0, 1) = (4, 3).
        Near(new Vec3(4f, 3f, 0f), leaf.Transform.Position);
        // Does the same for the inverse direction, which could be remembered separately.
        _ = leaf.Transform.InverseTransformPoint(Vec3.Zero);

        switch (change)
        {
            case "grandparent moves":
                top.Transform.LocalPosition = new Vec3(0f, 0f, 0f);
                break;
            case "grandparent turns":
                top.Transform.LocalEulerAngles = new Vec3(0f, 0f, 90f);
                break;
            case "parent grows":
                middle.Transform.LocalScale = new Vec3(2f, 2f, 1f);
                break;
            case "child moves":
                leaf.Transform.LocalPosition = new Vec3(0f, 2f, 0f);
                break;
            case "child changes parent":
                leaf.Transform.SetParent(other.Transform, worldPositionStays: false);
                break;
            default:
                middle.Transform.SetParent(null, worldPositionStays: false);
                break;
        }

        // For the turn, the leaf lies at (3, 1) from the top object; 90 degrees makes that (-1,
        // 3), and adding (1, 2) gives (0, 5). For the growth, only the leaf's offset doubles, from
        // (0, 1) to (0, 2), so it goes from (4, 2) to (4, 4).
        var expected = change switch
        {
            "grandparent moves" => new Vec3(3f, 1f, 0f),
            "grandparent turns" => new Vec3(0f, 5f, 0f),
            "parent grows" => new Vec3(4f, 4f, 0f),
            "child moves" => new Vec3(4f, 4f, 0f),
            "child changes parent" => new Vec3(-5f, 1f, 0f),
            _ => new Vec3(3f, 1f, 0f),
        };
        Near(expected, leaf.Transform.Position);
        // The leaf's own world position must map back to its local origin, which ties the inverse
        // to the updated placement.
        Near(Vec3.Zero, leaf.Transform.InverseTransformPoint(expected));
    }

    [Fact]
    public void Points_and_vectors_convert_through_a_rotated_scaled_parent()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vec3(2f, 1f, 0f);
        parent.Transform.LocalEulerAngles = new Vec3(0f, 0f, 90f);
        parent.Transform.LocalScale = new Vec3(2f, 2f, 1f);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vec3(1f, 0f, 0f);

        // Scale applies first, then rotation, then position: (1, 0) becomes (2, 0), then (0, 2),
        // then (2, 3).
        Near(new Vec3(2f, 3f, 0f), child.Transform.Position);
        Near(new Vec3(1f, 0f, 0f), parent.Transform.InverseTransformPoint(new Vec3(2f, 3f, 0f)));
        // A vector takes the parent's scale and rotation but not its position, hence (0, 2) and
        // not (2, 3).
        Near(new Vec3(0f, 2f, 0f), parent.Transform.TransformVector(Vec3.Right));
        // Directions keep unit length in spite of the parent's scale of 2.
        Near(new Vec3(-1f, 0f, 0f), child.Transform.Up);
        Near(new Vec3(0f, 1f, 0f), child.Transform.Right);
        Assert.Equal(90f, child.Transform.EulerAngles.Z);
    }

    [Fact]
    public void Reparenting_keeps_or_drops_the_world_placement()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vec3(5f, 5f, 0f);
        parent.Transform.LocalEulerAngles = new Vec3(0f, 0f, 30f);
        var kept = new GameObject("kept");
        kept.Transform.Position = new Vec3(1f, 1f, 0f);
        kept.Transform.LocalEulerAngles = new Vec3(0f, 0f, 45f);
        var dropped = new GameObject("dropped");
        dropped.Transform.Position = new Vec3(1f, 1f, 0f);

        // Keeping the world placement is the default, so the local angle is recomputed as 45 - 30
        // = 15 degrees.
        kept.Transform.SetParent(parent.Transform);
        // Here the local values are kept instead: (1, 1) is now read relative to the new parent,
        // and the object moves in the world.
        dropped.Transform.SetParent(parent.Transform, worldPositionStays: false);

        Near(new Vec3(1f, 1f, 0f), kept.Transform.Position);
        Assert.Equal(45f, kept.Transform.EulerAngles.Z, 3);
        Assert.Equal(15f, kept.Transform.LocalEulerAngles.Z, 3);
        Near(new Vec3(1f, 1f, 0f), dropped.Transform.LocalPosition);

        // Detaching keeps the world placement too, so position and angle return unchanged after
        // the round trip.
        kept.Transform.SetParent(null);
        Near(new Vec3(1f, 1f, 0f), kept.Transform.Position);
        Assert.Equal(45f, kept.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void Tilted_rotation_round_trips_through_euler_angles()
    {
        var go = new GameObject("camera");
        go.Transform.EulerAngles = new Vec3(3f, 4f, 350f);
        Near(new Vec3(3f, 4f, 350f), go.Transform.EulerAngles);
        go.Transform.EulerAngles = new Vec3(0f, 0f, -90f);
        // Angles read back are brought into the positive turn, so -90 is reported as 270.
        Assert.Equal(270f, go.Transform.EulerAngles.Z);
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        // Accepting this would close a loop between the two, and a walk up the parents would then
        // never reach a root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
