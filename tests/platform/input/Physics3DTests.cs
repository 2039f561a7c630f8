/*
 * Checks that a 3D ray returns the nearest box in front of its origin and ignores boxes that are
 * switched off. The Box helper places a collider on a new object, turned about z if asked, and the
 * tests then cast along z from -10.
 */
namespace Barrage.Platform.Tests.Input;

public sealed class Physics3DTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    private BoxCollider3D Box(string name, Vec3 position, Vec3 size, float zRotation = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalEulerAngles = new Vec3(0f, 0f, zRotation);
        var box = go.AddComponent<BoxCollider3D>();
        box.Size = size;
        return box;
    }

    [Theory]
    [InlineData(0f, 0f, "near")]
    [InlineData(1.3f, 0f, "near")] // the turned corner reaches out to 1.41
    [InlineData(1.5f, 0f, null)] // beside both
    [InlineData(0.9f, 0.9f, "far")] // outside the turned box, inside the far one
    public void Ray_along_z_hits_the_nearest_box(float x, float y, string? expected)
    {
        // The far box is added first, so returning the first box created would fail. The one
        // behind covers every tested x and y but lies at z -20, behind the ray's start.
        Box("far", new Vec3(0f, 0f, 5f), new Vec3(2f, 2f, 1f));
        Box("near", new Vec3(0f, 0f, 2f), new Vec3(2f, 2f, 1f), 45f);
        Box("behind", new Vec3(0f, 0f, -20f), new Vec3(50f, 50f, 1f));

        var hit = _engine.Physics3D.Raycast(new Vec3(x, y, -10f), Vec3.Forward, out var h);

        Assert.Equal(expected, hit ? h.GameObject.Name : null);
        // Distance runs to the front face: near starts at 2 - 0.5 = 1.5, which is 11.5 from -10,
        // and far at 4.5, which is 14.5.
        if (hit)
            Assert.Equal(expected == "near" ? 11.5f : 14.5f, h.Distance, 3);
    }

    [Fact]
    public void Inactive_and_disabled_boxes_are_not_hit()
    {
        var a = Box("a", Vec3.Zero, Vec3.One);
        var b = Box("b", new Vec3(0f, 0f, 3f), Vec3.One);
        a.Enabled = false;
        b.GameObject.SetActive(false);
        Assert.False(_engine.Physics3D.Raycast(new Vec3(0f, 0f, -10f), Vec3.Forward, out _));
    }
}
