namespace Barrage.Platform;

/// <summary>
/// How an animator parameter poses an object: a float parameter sets the property to
/// <see cref="From"/> + (<see cref="To"/> − <see cref="From"/>) × the parameter held to 0..1; a bool
/// parameter sets <see cref="From"/> when false and <see cref="To"/> when true (for
/// <see cref="AnimatedProperty.Sprite"/>, <see cref="SpriteFrom"/> and <see cref="SpriteTo"/>).
/// For example ("rotate", "Launcher", RotationZ, 0, 180) turns the child "Launcher" with "rotate".
/// </summary>
public sealed record ParameterBinding(string Parameter, string Path, AnimatedProperty Property, float From, float To)
{
    public Sprite? SpriteFrom { get; init; }
    public Sprite? SpriteTo { get; init; }

    /// <summary>A bool parameter that swaps a sprite.</summary>
    public static ParameterBinding Sprites(string parameter, string path, Sprite? whenFalse, Sprite? whenTrue) =>
        new(parameter, path, AnimatedProperty.Sprite, 0f, 1f) { SpriteFrom = whenFalse, SpriteTo = whenTrue };

    /// <summary>Poses <paramref name="target"/>, the object at <see cref="Path"/> below the animator (none: nothing).</summary>
    internal void ApplyTo(Transform? target, float parameter)
    {
        if (target is null)
            return;
        var t = Mathf.Clamp01(parameter);
        if (Property == AnimatedProperty.Sprite)
            AnimationTargets.SetSprite(target, t >= 0.5f ? SpriteTo : SpriteFrom);
        else
            AnimationTargets.Set(target, Property, From + (To - From) * t);
    }
}
