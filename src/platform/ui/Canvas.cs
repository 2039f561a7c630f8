namespace Barrage.Platform;

/// <summary>
/// Root of a screen-space user interface. Its elements are laid out in reference pixels on a canvas
/// <see cref="ReferenceHeight"/> high and as wide as the screen's aspect asks, then scaled by the
/// screen's height. Canvases with higher sorting orders draw and take touches on top.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public int SortingOrder;

    private Screen Screen => Engine.Screen;

    /// <summary>Screen pixels per reference pixel.</summary>
    public float ScaleFactor => Screen.Height / ReferenceHeight;

    /// <summary>The whole canvas in reference pixels.</summary>
    public Rect ReferenceRect => new(0f, 0f, Screen.Width / ScaleFactor, ReferenceHeight);

    internal override void OnEngineAwake() => RunningEngine?.UI.Add(this);

    internal override void OnEngineDestroy() => RunningEngine?.UI.Remove(this);
}
