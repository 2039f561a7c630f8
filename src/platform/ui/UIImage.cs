namespace Barrage.Platform;

/// <summary>A sprite drawn in its rectangle, tinted. Takes touches unless <see cref="UIElement.RaycastTarget"/> is cleared.</summary>
public sealed class UIImage : UIElement
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool PreserveAspect;

    public UIImage() => RaycastTarget = true;
}
