/*
 * Checks the path from a finger's screen position through the main camera to world units and back.
 * The constructor tags an orthographic camera as the main one, and GetWorldPosition and
 * GetWorldDelta find it without being handed it. Each test presses or moves a finger through
 * TouchScript, or calls the camera directly, and compares with numbers worked out from its size,
 * position and window shape.
 */
namespace Barrage.Platform.Tests.Input;

public sealed class FingerWorldTests : IDisposable
{
    private readonly Engine _engine = new();
    private readonly Camera _camera;

    public FingerWorldTests()
    {
        var go = new GameObject("camera") { Tag = Camera.MainCameraTag };
        _camera = go.AddComponent<Camera>();
        _camera.OrthographicSize = 5f;
        // The camera sits away from the origin so that a projection that forgets its position
        // gives wrong numbers.
        go.Transform.Position = new Vec3(10f, 2f, -10f);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Half the height is the size, 5, and half the width is 5 · w / h. At 1280 x 720 the left edge
    /// is 10 - 8.889 = 1.111. Screen y grows downwards, so 0 maps to 2 + 5 = 7 and 720 to 2 - 5 =
    /// -3.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 640f, 360f, 10f, 2f)] // centre
    [InlineData(1280, 720, 0f, 0f, 10f - 5f * 16f / 9f, 7f)] // top-left corner
    [InlineData(1280, 720, 1280f, 720f, 10f + 5f * 16f / 9f, -3f)]
    [InlineData(800, 800, 0f, 800f, 5f, -3f)] // square window: half width = size
    public void World_position_projects_through_the_main_camera(int w, int h, float sx, float sy, float wx, float wy)
    {
        _engine.Screen.SetSize(w, h);
        TouchScript.Press(_engine, new Vec2(sx, sy));
        var p = _engine.Touch.Fingers[0].GetWorldPosition(0f);
        Assert.Equal(wx, p.X, 3);
        Assert.Equal(wy, p.Y, 3);
        Assert.Equal(-10f, p.Z, 3);
        Assert.Equal(new Vec2(sx, sy), Round(_camera.WorldToScreenPoint(p)));
    }

    [Fact]
    public void World_delta_is_the_finger_movement_through_the_camera_as_it_is_now()
    {
        TouchScript.Press(_engine, new Vec2(640, 360));
        // The camera moves and zooms between frames, as a dragging camera does.
        _camera.Transform.Position += new Vec3(3f, 0f, 0f);
        _camera.OrthographicSize = 10f;
        TouchScript.Move(_engine, new Vec2(640 + 72, 360 - 36));

        // Both finger positions are projected with the present camera, so its own shift of 3 units
        // does not show up. That leaves 72 · 20 / 720 = 2 across and 36 · 20 / 720 = 1 up.
        var d = _engine.Touch.Fingers[0].GetWorldDelta(0f);
        // 20 world units over 720 pixels.
        Assert.Equal(2f, d.X, 3);
        Assert.Equal(1f, d.Y, 3);
    }

    [Fact]
    public void Tilted_camera_keeps_its_centre_and_round_trips()
    {
        _camera.Transform.LocalEulerAngles = new Vec3(3f, -2f, 0f);
        var world = _camera.ScreenToWorldPoint(new Vec3(640f, 360f, 10f));
        Assert.True(Vec3.Distance(_camera.Transform.Position + _camera.Transform.Forward * 10f, world) < 1e-4f);
        var screen = _camera.WorldToScreenPoint(_camera.ScreenToWorldPoint(new Vec3(100f, 600f, 4f)));
        Assert.Equal(100f, screen.X, 2);
        Assert.Equal(600f, screen.Y, 2);
        Assert.Equal(4f, screen.Z, 3);
    }

    [Fact]
    public void No_main_camera_is_reported_not_hidden()
    {
        // The camera still exists but is no longer found by its tag, and the lookup fails only
        // when a world position is asked for.
        _camera.GameObject.Tag = "Untagged";
        TouchScript.Press(_engine, new Vec2(1, 1));
        Assert.Throws<InvalidOperationException>(() => _engine.Touch.Fingers[0].GetWorldPosition(0f));
    }

    private static Vec2 Round(Vec3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
