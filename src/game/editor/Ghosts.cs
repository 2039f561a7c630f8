using Barrage.Platform;

namespace Barrage.Game.Editor;

/// <summary>
/// The look of a template without its life: its shown sprites (object, children and their places) on
/// plain objects, with no body, collider or script, so the editor can show and move what a level will
/// hold without anything in it starting to play.
/// </summary>
public static class Ghosts
{
    public static GameObject Of(GameObject template, string name, Transform parent)
    {
        var root = new GameObject(name, parent);
        Copy(template.Transform, root);
        return root;
    }

    private static void Copy(Transform from, GameObject to)
    {
        var sprite = from.GameObject.GetComponent<SpriteRenderer>();
        if (sprite is { Enabled: true, Sprite: not null })
        {
            var copy = to.AddComponent<SpriteRenderer>();
            copy.Sprite = sprite.Sprite;
            copy.Size = sprite.Size;
            copy.Color = sprite.Color;
            copy.FlipX = sprite.FlipX;
            copy.FlipY = sprite.FlipY;
            copy.SortingOrder = sprite.SortingOrder;
        }
        foreach (var child in from.Children)
        {
            if (!child.GameObject.ActiveSelf)
                continue;
            var go = new GameObject(child.GameObject.Name, to.Transform);
            go.Transform.LocalPosition = child.LocalPosition;
            go.Transform.LocalRotation = child.LocalRotation;
            go.Transform.LocalScale = child.LocalScale;
            Copy(child, go);
        }
    }

    /// <summary>The template's own picture, else the first of its parts' (a rocket's body), for a small button.</summary>
    public static Sprite? Picture(GameObject template) =>
        template.GetComponent<SpriteRenderer>()?.Sprite
        ?? template.GetComponentsInChildren<SpriteRenderer>(includeInactive: false).FirstOrDefault(s => s.Sprite is not null)?.Sprite;

    /// <summary>A shown picture of a template: where its centre lies from the template's origin, how large it is drawn, its tint and order.</summary>
    public readonly record struct Part(Sprite Sprite, Vec2 Centre, Vec2 Size, Color Color, int Order);

    /// <summary>The shown pictures of a template in drawing order, for a palette button that looks like the thing.</summary>
    public static List<Part> Parts(GameObject template)
    {
        var parts = new List<Part>();
        Collect(template.Transform, Vec2.Zero, Vec2.One, parts);
        return parts.OrderBy(p => p.Order).ToList();
    }

    private static void Collect(Transform at, Vec2 origin, Vec2 scale, List<Part> parts)
    {
        var sprite = at.GameObject.GetComponent<SpriteRenderer>();
        if (sprite is { Enabled: true, Sprite: { } picture })
        {
            var size = new Vec2(sprite.Size.X * scale.X, sprite.Size.Y * scale.Y);
            var centre = origin + new Vec2((0.5f - picture.Pivot.X) * size.X, (0.5f - picture.Pivot.Y) * size.Y);
            parts.Add(new Part(picture, centre, size, sprite.Color, sprite.SortingOrder));
        }
        foreach (var child in at.Children)
        {
            if (!child.GameObject.ActiveSelf)
                continue;
            var local = child.LocalPosition;
            var childScale = new Vec2(scale.X * child.LocalScale.X, scale.Y * child.LocalScale.Y);
            Collect(child, origin + new Vec2(local.X * scale.X, local.Y * scale.Y), childScale, parts);
        }
    }
}
