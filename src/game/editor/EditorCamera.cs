using Barrage.Platform;

namespace Barrage.Game.Editor;

/// <summary>
/// The editor's view: it fits the level's bounds and the ground below them into the screen between the
/// editor's bars, and zooms about the pointer and pans from there.
/// </summary>
public sealed class EditorCamera : Behaviour
{
    public LevelEditor Editor = null!;

    /// <summary>Screen parts the bars cover, in reference pixels (of 1280 x 720): left, top, right, bottom.</summary>
    public static readonly (float Left, float Top, float Right, float Bottom) Bars = (150f, 64f, 150f, 118f);

    public const float MinZoom = 0.5f;
    public const float MaxZoom = 8f;

    private Platform.Camera _camera = null!;
    private float _zoom = 1f;
    private Vec2 _pan;
    private (Vec2, Vec2) _fitted;

    protected override void Awake() => _camera = GetComponent<Platform.Camera>()!;

    protected override void LateUpdate()
    {
        var head = Editor.Head;
        if (_fitted != (head.BoundsMin, head.BoundsMax))
        {
            _fitted = (head.BoundsMin, head.BoundsMax);
            _zoom = 1f;
            _pan = Vec2.Zero;
        }
        var (centre, size) = Fit(head.BoundsMin, head.BoundsMax);
        _camera.OrthographicSize = size / _zoom;
        var at = centre + _pan;
        Transform.Position = new Vec3(at.X, at.Y, -10f);
    }

    /// <summary>The camera's centre and size that show the bounds (and the kill floor under them) in the free part of the screen.</summary>
    private (Vec2 Centre, float Size) Fit(Vec2 min, Vec2 max)
    {
        var low = new Vec2(min.X - 1f, min.Y - Content.Levels.LevelTemplate.KillFloorDepth - 1f);
        var high = new Vec2(max.X + 1f, max.Y + 1f);
        var referenceWidth = 720f * Engine.Screen.Aspect;
        var freeWidth = (referenceWidth - Bars.Left - Bars.Right) / referenceWidth;
        var freeHeight = (720f - Bars.Top - Bars.Bottom) / 720f;
        var size = MathF.Max((high.Y - low.Y) * 0.5f / freeHeight, (high.X - low.X) * 0.5f / Engine.Screen.Aspect / freeWidth);
        // The free part's middle lies off the screen's middle by half the bars' difference.
        var unitsPerReference = 2f * size / 720f;
        var shift = new Vec2((Bars.Right - Bars.Left) * 0.5f, (Bars.Bottom - Bars.Top) * -0.5f) * unitsPerReference;
        return ((low + high) * 0.5f + shift, size);
    }

    /// <summary>Zooms by <paramref name="factor"/> (above 1: closer), keeping the world point under <paramref name="screen"/> where it is.</summary>
    public void Zoom(float factor, Vec2 screen)
    {
        var before = World(screen);
        _zoom = Math.Clamp(_zoom * factor, MinZoom, MaxZoom);
        LateUpdate();
        var after = World(screen);
        _pan += before - after;
        LateUpdate();
    }

    public void Pan(Vec2 by) => _pan += by;

    public Vec2 World(Vec2 screen)
    {
        var p = _camera.ScreenToWorldPoint(new Vec3(screen.X, screen.Y, 10f));
        return new Vec2(p.X, p.Y);
    }

    public float UnitsPerPixel => _camera.UnitsPerPixel;
}
