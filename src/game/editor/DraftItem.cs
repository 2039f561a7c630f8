using Barrage.Platform;

namespace Barrage.Game.Editor;

public enum ItemKind
{
    /// <summary>An enemy, a block or TNT: a template of the content.</summary>
    Object,

    /// <summary>A pool of lava of its own size.</summary>
    Lava,

    /// <summary>A row of trees from its start to the right edge of the bounds.</summary>
    Trees,
}

/// <summary>
/// One thing placed on a draft. <see cref="Size"/> is the pool's size for lava and (step, scale) for a
/// tree row; <see cref="Template"/> names the object's template.
/// </summary>
public sealed record DraftItem(ItemKind Kind, string Template, Vec2 Position, float Rotation = 0f, int? HitPoints = null, Vec2 Size = default)
{
    public static DraftItem Object(string template, Vec2 at) => new(ItemKind.Object, template, at);

    public static DraftItem Pool(Vec2 at, Vec2 size) => new(ItemKind.Lava, "Lava", at, Size: size);

    public static DraftItem TreeRow(Vec2 start, float step = 3f, float scale = 1f) => new(ItemKind.Trees, "Trees", start, Size: new Vec2(step, scale));
}
