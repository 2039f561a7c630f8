
namespace Barrage.Platform.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    private static void Near(Vec3 expected, Vec3 actual)
    {
        Assert.True((expected - actual).Magnitude < 1e-4f, $"expected {expected}, got {actual}");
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

        Near(new Vec3(2f, 3f, 0f), child.Transform.Position);
        Near(new Vec3(1f, 0f, 0f), parent.Transform.InverseTransformPoint(new Vec3(2f, 3f, 0f)));
        Near(new Vec3(0f, 2f, 0f), parent.Transform.TransformVector(Vec3.Right));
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

        kept.Transform.SetParent(parent.Transform);
        dropped.Transform.SetParent(parent.Transform, worldPositionStays: false);

        Near(new Vec3(1f, 1f, 0f), kept.Transform.Position);
        Assert.Equal(45f, kept.Transform.EulerAngles.Z, 3);
        Assert.Equal(15f, kept.Transform.LocalEulerAngles.Z, 3);
        Near(new Vec3(1f, 1f, 0f), dropped.Transform.LocalPosition);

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
        Assert.Equal(270f, go.Transform.EulerAngles.Z);
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
