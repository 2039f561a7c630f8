namespace Barrage.Platform;

/// <summary>
/// A rectangle of a user interface, laid out inside its parent element (or its <see cref="Canvas"/>)
/// in reference pixels: <see cref="AnchorMin"/> and <see cref="AnchorMax"/> pick the parent's region
/// it is attached to, <see cref="Pivot"/> the element's own point that sits at
/// <see cref="AnchoredPosition"/> from the anchors, and <see cref="SizeDelta"/> what it adds to the
/// anchored region's size (its size when both anchors coincide). The object's local scale scales the
/// rectangle around its pivot. An object carries at most one element.
/// </summary>
public class UIElement : Component
{
    public Vec2 AnchorMin = UIAnchor.Center;
    public Vec2 AnchorMax = UIAnchor.Center;
    public Vec2 Pivot = UIAnchor.Center;
    public Vec2 AnchoredPosition;
    public Vec2 SizeDelta = new(100f, 100f);

    /// <summary>The element takes touches: it counts for "over the user interface" and can be a button's target.</summary>
    public bool RaycastTarget;

    /// <summary>Attaches the element to one point of its parent with a fixed size.</summary>
    public void Place(Vec2 anchor, Vec2 position, Vec2 size, Vec2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> reference pixels on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = UIAnchor.TopLeft;
        AnchorMax = UIAnchor.BottomRight;
        Pivot = UIAnchor.Center;
        AnchoredPosition = Vec2.Zero;
        SizeDelta = new Vec2(-2f * inset, -2f * inset);
    }

    /// <summary>The canvas this element belongs to: on its object or the nearest ancestor.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The element this one is laid out in, or none when it sits directly on the canvas.</summary>
    public UIElement? ParentElement
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var e = t.GameObject.GetComponent<UIElement>();
                if (e is not null)
                    return e;
                if (t.GameObject.GetComponent<Canvas>() is not null)
                    return null;
            }
            return null;
        }
    }

    /// <summary>The rectangle in reference pixels of its canvas; empty without a canvas.</summary>
    public Rect ReferenceRect
    {
        get
        {
            var canvas = Canvas;
            if (canvas is null)
                return default;
            var parent = ParentElement?.ReferenceRect ?? canvas.ReferenceRect;
            var ax0 = parent.X + parent.Width * AnchorMin.X;
            var ay0 = parent.Y + parent.Height * AnchorMin.Y;
            var ax1 = parent.X + parent.Width * AnchorMax.X;
            var ay1 = parent.Y + parent.Height * AnchorMax.Y;
            var scale = Transform.LocalScale;
            var w = (ax1 - ax0 + SizeDelta.X) * scale.X;
            var h = (ay1 - ay0 + SizeDelta.Y) * scale.Y;
            var px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
            var py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
            return new Rect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
        }
    }

    /// <summary>The rectangle in screen pixels; empty without a canvas.</summary>
    public Rect ScreenRect => Canvas is { } canvas ? ReferenceRect.Scaled(canvas.ScaleFactor) : default;

    /// <summary>Shown and touchable: enabled, on an active object, under a canvas.</summary>
    public bool IsShown => IsActiveAndEnabled && Canvas is { } c && c.IsActiveAndEnabled;
}
