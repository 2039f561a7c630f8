/*
 * Resolves a path to a transform and writes one property of it, for clip tracks, parameter
 * bindings and skins. Posing callers use Find first, then pass the result to Set for numeric
 * properties or SetSprite for sprites; a null result means nothing to pose, and they skip it. No
 * state is kept here, so a caller that wants fewer lookups, as Animator does for its bindings,
 * caches the transform itself.
 */
namespace Barrage.Platform;

/// <summary>Finds the objects that animations name and sets their animated properties.</summary>
internal static class AnimationTargets
{
    /// <summary>The object at a '/'-separated path of child names below <paramref name="root"/>, inactive ones included.</summary>
    public static Transform? Find(Transform root, string path)
    {
        if (string.IsNullOrEmpty(path))
            return root;
        var t = root;
        // Read name by name in place: animators pose every frame, and splitting would allocate each time.
        var rest = path.AsSpan();
        while (true)
        {
            // For "Body/Arm" the first pass matches "Body" and leaves "Arm"; the second finds no
            // slash (-1), so the whole rest is the last name.
            var slash = rest.IndexOf('/');
            var name = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var child in t.Children)
            {
                // The match is ordinal and case-sensitive. Among children of the same name the
                // first wins, and the search never returns to try a later one.
                if (name.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            t = next;
            if (slash < 0)
                return t;
            rest = rest[(slash + 1)..];
        }
    }

    // Values are written only when they change, so versions stay put while a pose holds.
    public static void Set(Transform t, AnimatedProperty property, float v)
    {
        var p = t.LocalPosition;
        var s = t.LocalScale;
        // When a guard fails no case matches and nothing is written. Sprite has no case here
        // because its value is not a float.
        switch (property)
        {
            case AnimatedProperty.PositionX when p.X != v:
                t.LocalPosition = p with { X = v };
                break;
            case AnimatedProperty.PositionY when p.Y != v:
                t.LocalPosition = p with { Y = v };
                break;
            case AnimatedProperty.PositionZ when p.Z != v:
                t.LocalPosition = p with { Z = v };
                break;
            case AnimatedProperty.RotationZ when t.LocalEulerAngles.Z != v:
                t.LocalEulerAngles = t.LocalEulerAngles with { Z = v };
                break;
            case AnimatedProperty.ScaleX when s.X != v:
                t.LocalScale = s with { X = v };
                break;
            case AnimatedProperty.ScaleY when s.Y != v:
                t.LocalScale = s with { Y = v };
                break;
            case AnimatedProperty.Scale when s.X != v || s.Y != v:
                t.LocalScale = new Vec3(v, v, s.Z);
                break;
            // Activity is a float cut at 0.5, so a linear change from 0 to 1 switches the object
            // on halfway.
            case AnimatedProperty.Active:
                t.GameObject.SetActive(v >= 0.5f);
                break;
            case AnimatedProperty.Alpha:
                SetAlpha(t.GameObject, v);
                break;
            case AnimatedProperty.AnchoredX when t.GameObject.GetComponent<UIElement>() is { } e:
                e.AnchoredPosition = e.AnchoredPosition with { X = v };
                break;
            case AnimatedProperty.AnchoredY when t.GameObject.GetComponent<UIElement>() is { } e:
                e.AnchoredPosition = e.AnchoredPosition with { Y = v };
                break;
        }
    }

    public static void SetSprite(Transform t, Sprite? sprite)
    {
        // An image gets the sprite only when the object has no SpriteRenderer; a null sprite is
        // passed on as it is.
        if (t.GameObject.GetComponent<SpriteRenderer>() is { } sr)
            sr.Sprite = sprite;
        else if (t.GameObject.GetComponent<UIImage>() is { } image)
            image.Sprite = sprite;
    }

    private static void SetAlpha(GameObject g, float a)
    {
        // These checks are independent, unlike the choice in SetSprite: an object with several of
        // these components has each one faded.
        if (g.GetComponent<SpriteRenderer>() is { } sr)
            sr.Color = sr.Color.WithAlpha(a);
        if (g.GetComponent<UIImage>() is { } image)
            image.Color = image.Color.WithAlpha(a);
        if (g.GetComponent<UIText>() is { } text)
            text.Color = text.Color.WithAlpha(a);
        if (g.GetComponent<TextMesh>() is { } label)
            label.Color = label.Color.WithAlpha(a);
    }
}
