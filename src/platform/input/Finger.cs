namespace Barrage.Platform;

/// <summary>
/// One touch on the screen, from the frame it goes down to the frame it is lifted. Screen positions are
/// in pixels, origin top-left. A finger lifted this frame is still listed, with <see cref="Up"/> set,
/// and is gone in the next frame.
/// </summary>
public sealed class Finger
{
    private readonly TouchInput _input;

    internal Finger(TouchInput input, int index, Vec2 position)
    {
        _input = input;
        Index = index;
        ScreenPosition = position;
        LastScreenPosition = position;
        StartScreenPosition = position;
    }

    /// <summary>The pointer id the host gave (0 for the mouse).</summary>
    public int Index { get; }

    public Vec2 ScreenPosition { get; internal set; }

    /// <summary>The screen position in the previous frame (the start position in the first frame).</summary>
    public Vec2 LastScreenPosition { get; internal set; }

    public Vec2 StartScreenPosition { get; }

    public Vec2 ScreenDelta => ScreenPosition - LastScreenPosition;

    /// <summary>Real seconds since the finger went down.</summary>
    public float Age { get; internal set; }

    /// <summary>Went down this frame.</summary>
    public bool Down { get; internal set; }

    /// <summary>Was lifted this frame.</summary>
    public bool Up { get; internal set; }

    /// <summary>Lifted this frame after a short touch with little movement.</summary>
    public bool Tap { get; internal set; }

    /// <summary>Over an element of the user interface that takes touches, now.</summary>
    public bool IsOverGui { get; internal set; }

    /// <summary>Was over such an element when it went down.</summary>
    public bool StartedOverGui { get; internal set; }

    /// <summary>
    /// The screen point on the plane <paramref name="distance"/> in front of the camera (0: the camera's
    /// own plane), through the main camera unless one is given.
    /// </summary>
    public Vec3 GetWorldPosition(float distance, Camera? camera = null) =>
        _input.RequireCamera(camera).ScreenToWorldPoint(new Vec3(ScreenPosition.X, ScreenPosition.Y, distance));

    public Vec3 GetLastWorldPosition(float distance, Camera? camera = null) =>
        _input.RequireCamera(camera).ScreenToWorldPoint(new Vec3(LastScreenPosition.X, LastScreenPosition.Y, distance));

    public Vec3 GetStartWorldPosition(float distance, Camera? camera = null) =>
        _input.RequireCamera(camera).ScreenToWorldPoint(new Vec3(StartScreenPosition.X, StartScreenPosition.Y, distance));

    /// <summary>World movement since the last frame, both ends seen through the camera as it is now.</summary>
    public Vec3 GetWorldDelta(float distance, Camera? camera = null)
    {
        var cam = _input.RequireCamera(camera);
        return GetWorldPosition(distance, cam) - GetLastWorldPosition(distance, cam);
    }

    public override string ToString() => $"Finger({Index} at {ScreenPosition})";
}
