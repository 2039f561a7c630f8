namespace Barrage.Platform;

/// <summary>
/// An orthographic camera looking along its forward axis (+z when unrotated). The world is y-up; the
/// screen has its origin at the top-left corner with y growing downward, in pixels. A screen point's z
/// is a distance along the view axis from the camera's own plane.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize = 5f;

    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>
    /// A shift of the picture in world units on top of the camera's place (a shake). The screen-world
    /// conversions leave it out, so a finger keeps pointing at the same world point while the view shakes.
    /// </summary>
    public Vec2 ViewOffset;

    /// <summary>The camera of the current engine's object tagged "MainCamera", if any.</summary>
    public static Camera? Main => Engine.Current is { } engine ? FindMain(engine) : null;

    public static Camera? FindMain(Engine engine) => engine.FindWithTag(MainCameraTag)?.GetComponent<Camera>();

    private Screen Screen => Engine.Screen;

    public int PixelWidth => Screen.Width;
    public int PixelHeight => Screen.Height;
    public float Aspect => Screen.Aspect;

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => OrthographicSize * Screen.Aspect;

    /// <summary>World units per pixel.</summary>
    public float UnitsPerPixel => 2f * OrthographicSize / Screen.Height;

    public Vec3 ScreenToWorldPoint(Vec3 screen)
    {
        var k = UnitsPerPixel;
        var local = new Vec3((screen.X - Screen.Width * 0.5f) * k, (Screen.Height * 0.5f - screen.Y) * k, screen.Z);
        return Transform.Position + Rotations.Rotate(Transform.Rotation, local);
    }

    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var k = UnitsPerPixel;
        var local = Rotations.Rotate(System.Numerics.Quaternion.Inverse(Transform.Rotation), world - Transform.Position);
        return new Vec3(local.X / k + Screen.Width * 0.5f, Screen.Height * 0.5f - local.Y / k, local.Z);
    }

    /// <summary>Where the picture is centred: the object's position moved by <see cref="ViewOffset"/>.</summary>
    public Vec3 ViewPosition => Transform.Position + new Vec3(ViewOffset.X, ViewOffset.Y, 0f);

    /// <summary>The visible rectangle (the picture's, shake included) on the plane through the camera, ignoring tilt.</summary>
    public Bounds ViewBounds
    {
        get
        {
            var p = ViewPosition;
            return new Bounds(p, new Vec3(2f * HalfWidth, 2f * OrthographicSize, 0f));
        }
    }
}
