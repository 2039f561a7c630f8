namespace Barrage.Platform;

/// <summary>A named set of sprite replacements: the sprite renderer at each path gets its sprite. Content, shared.</summary>
public sealed record Skin(string Name, IReadOnlyList<SkinPart> Parts);

/// <summary>One replacement: the object at <see cref="Path"/> (child names separated by '/', "" for the switcher's object) shows <see cref="Sprite"/>.</summary>
public sealed record SkinPart(string Path, Sprite Sprite);
